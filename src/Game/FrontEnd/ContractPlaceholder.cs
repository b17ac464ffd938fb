using System.Globalization;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Game.FrontEnd;

/// <summary>Stands in for a contract's site until it is built: names the contract and the stored level, and leads back to the menu.</summary>
public sealed class ContractPlaceholder : Component
{
    /// <summary>The contract's name as the player reads it.</summary>
    public string contractName = "";

    /// <summary>The label that names the contract and the level.</summary>
    public Text? label;

    protected override void OnStart()
    {
        if (label is not null)
        {
            label.Value = contractName + " - LEVEL " + Preferences.Instance.Level.ToString(CultureInfo.InvariantCulture);
        }
        var level = Preferences.Instance.Level;
        World.Log.Info($"Contract scene '{World.CurrentScene}' playing level {level}.");
        // As a real level does: from level 3 on, an interstitial half a second in.
        if (level >= 3) Invoke(nameof(ShowStartInterstitial), 0.5f);
    }

    public void ShowStartInterstitial() => MenuAds.Of(World)?.ShowInterestitial();

    public void BackToMainMenu() => World.LoadScene(GameScenes.MainMenu);
}
