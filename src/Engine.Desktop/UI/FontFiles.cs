using System.Runtime.InteropServices;

namespace Groundworks.Engine.Desktop.UI;

/// <summary>
/// The files of the system's sans-serif font, regular and bold, as fontconfig matches them (what
/// <c>fc-match -f %{file} sans-serif</c> prints), asked of the library in this process: starting fc-match
/// twice took a good part of the start-up. Where fontconfig is missing (Windows, most Macs) there are no files and the
/// text falls back to raylib's built-in font.
/// </summary>
internal static unsafe class FontFiles
{
    private static readonly string[] LibraryNames = ["libfontconfig.so.1", "libfontconfig.1.dylib", "libfontconfig.so"];

    // fontconfig's FcMatchPattern and FcResultMatch.
    private const int MatchPattern = 0;
    private const int ResultMatch = 0;

    private static readonly Lazy<(string? Regular, string? Bold)> Lookup = new(FindBoth);

    /// <summary>The font files, null where none was found (looked up once a process).</summary>
    public static (string? Regular, string? Bold) Get() => Lookup.Value;

    private static (string?, string?) FindBoth()
    {
        var library = IntPtr.Zero;
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, out library)) break;
        }
        if (library == IntPtr.Zero) return (null, null);
        try
        {
            var fc = new Fontconfig(library);
            var config = fc.InitLoadConfigAndFonts();
            if (config == IntPtr.Zero) return (null, null);
            try
            {
                return (fc.Match(config, "sans-serif"), fc.Match(config, "sans-serif:bold"));
            }
            finally
            {
                fc.ConfigDestroy(config);
            }
        }
        catch (EntryPointNotFoundException)
        {
            return (null, null);
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    /// <summary>The few fontconfig functions a match needs.</summary>
    private sealed class Fontconfig(IntPtr library)
    {
        private readonly delegate* unmanaged<IntPtr> _init = (delegate* unmanaged<IntPtr>)NativeLibrary.GetExport(library, "FcInitLoadConfigAndFonts");
        private readonly delegate* unmanaged<IntPtr, void> _configDestroy = (delegate* unmanaged<IntPtr, void>)NativeLibrary.GetExport(library, "FcConfigDestroy");
        private readonly delegate* unmanaged<byte*, IntPtr> _nameParse = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(library, "FcNameParse");
        private readonly delegate* unmanaged<IntPtr, IntPtr, int, int> _substitute = (delegate* unmanaged<IntPtr, IntPtr, int, int>)NativeLibrary.GetExport(library, "FcConfigSubstitute");
        private readonly delegate* unmanaged<IntPtr, void> _defaultSubstitute = (delegate* unmanaged<IntPtr, void>)NativeLibrary.GetExport(library, "FcDefaultSubstitute");
        private readonly delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr> _fontMatch = (delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr>)NativeLibrary.GetExport(library, "FcFontMatch");
        private readonly delegate* unmanaged<IntPtr, byte*, int, byte**, int> _getString = (delegate* unmanaged<IntPtr, byte*, int, byte**, int>)NativeLibrary.GetExport(library, "FcPatternGetString");
        private readonly delegate* unmanaged<IntPtr, void> _patternDestroy = (delegate* unmanaged<IntPtr, void>)NativeLibrary.GetExport(library, "FcPatternDestroy");

        public IntPtr InitLoadConfigAndFonts() => _init();

        public void ConfigDestroy(IntPtr config) => _configDestroy(config);

        /// <summary>The file of the best match for <paramref name="name"/> (a fontconfig pattern), or null.</summary>
        public string? Match(IntPtr config, string name)
        {
            var pattern = IntPtr.Zero;
            var match = IntPtr.Zero;
            try
            {
                fixed (byte* text = NullTerminated(name)) pattern = _nameParse(text);
                if (pattern == IntPtr.Zero) return null;
                _substitute(config, pattern, MatchPattern);
                _defaultSubstitute(pattern);
                int result;
                match = _fontMatch(config, pattern, &result);
                if (match == IntPtr.Zero) return null;
                byte* file;
                fixed (byte* key = NullTerminated("file"))
                {
                    if (_getString(match, key, 0, &file) != ResultMatch || file == null) return null;
                }
                var path = Marshal.PtrToStringUTF8((IntPtr)file);
                return path is { Length: > 0 } && File.Exists(path) ? path : null;
            }
            finally
            {
                if (match != IntPtr.Zero) _patternDestroy(match);
                if (pattern != IntPtr.Zero) _patternDestroy(pattern);
            }
        }

        private static byte[] NullTerminated(string text) => System.Text.Encoding.UTF8.GetBytes(text + "\0");
    }
}
