namespace Groundworks.Game.FrontEnd;

/// <summary>The menus' click: only when a sound manager was found, so menus work silently without one.</summary>
internal static class MenuClick
{
    public static void Play(SoundManager? soundManager)
    {
        if (soundManager is { IsDestroyed: false }) soundManager.PlayButtonSound();
    }
}
