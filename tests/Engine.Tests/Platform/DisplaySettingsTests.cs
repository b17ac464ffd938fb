using Groundworks.Engine.Platform;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Tests.Platform;

public sealed class DisplaySettingsTests
{
    [Theory]
    [InlineData(1600, 900, 125, 1600, 900, 125)]
    // Out of range or half a size: the defaults, never a window too small to use.
    [InlineData(100, 900, 300, 1280, 720, 100)]
    [InlineData(1600, 50, 50, 1280, 720, 100)]
    public void Stored_values_load_and_broken_ones_fall_back_to_the_defaults(int width, int height, int scale, int wantWidth, int wantHeight, int wantScale)
    {
        var store = new KeyValueStore();
        store.SetInt(DisplaySettings.WidthKey, width);
        store.SetInt(DisplaySettings.HeightKey, height);
        store.SetInt(DisplaySettings.UiScaleKey, scale);

        var d = DisplaySettings.Load(store);

        Assert.Equal((wantWidth, wantHeight, wantScale), (d.Width, d.Height, d.UiScalePercent));
        Assert.True(d.Effects);
        Assert.False(d.Fullscreen);
    }

    [Fact]
    public void Saving_one_setting_leaves_the_others_as_stored()
    {
        var store = new KeyValueStore();
        new DisplaySettings { Width = 1920, Height = 1080 }.Save(store);
        // This run's window came from the command line; only the scale is the player's change.
        var run = DisplaySettings.Load(store) with { Width = 800, Height = 450, UiScalePercent = 150 };

        run.Save(store, DisplaySettings.UiScaleKey);

        Assert.Equal(new DisplaySettings { Width = 1920, Height = 1080, UiScalePercent = 150 }, DisplaySettings.Load(store));
    }
}
