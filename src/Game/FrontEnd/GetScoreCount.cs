using System.Globalization;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Game.FrontEnd;

/// <summary>Shows the gem balance in the text beside it; menus refresh it by switching its panel off and on.</summary>
public sealed class GetScoreCount : Component
{
    protected override void OnEnabled() => GetScore();

    protected override void OnDisabled() => GetScore();

    public void GetScore()
    {
        var text = GetComponent<Text>();
        if (text is not null) text.Value = Preferences.Instance.Gems.ToString(CultureInfo.InvariantCulture);
    }
}
