using System.Globalization;
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Game.LevelFlow;

/// <summary>Level 1 drives forward and back only: its steering buttons go and a drive button takes their place.</summary>
public sealed class ButtonsManagement : Component
{
    /// <summary>Where the level-1 layout puts <see cref="btnLeft"/>, in reference pixels from its anchors.</summary>
    public static readonly Vector2 LevelOnePosition = new(-1300f, 133f);

    /// <summary>The left/right steering buttons.</summary>
    public SceneObject? leftRigh;

    /// <summary>A control button moved for level 1.</summary>
    public RectTransform? btnLeft;

    protected override void OnStart()
    {
        var level = Preferences.Instance.Level;
        World.Log.Info("Level number from button: " + level.ToString(CultureInfo.InvariantCulture));
        if (level != 1) return;
        leftRigh?.SetActive(false);
        if (btnLeft is not null) btnLeft.Position = LevelOnePosition;
    }
}
