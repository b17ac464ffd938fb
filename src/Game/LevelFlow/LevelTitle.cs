using System.Globalization;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Game.LevelFlow;

/// <summary>Names the level being played on a HUD label, so the player knows where they are in the contract.</summary>
public sealed class LevelTitle : Component
{
    /// <summary>The label; "LEVEL 14" and then <see cref="suffix"/>.</summary>
    public Text? label;

    /// <summary>Text after the level number.</summary>
    public string suffix = "";

    protected override void OnStart()
    {
        if (label is not null) label.Value = "LEVEL " + Preferences.Instance.Level.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
