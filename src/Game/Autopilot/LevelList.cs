/*
 * Turns a command-line level list into numbers: TryParse splits at commas and expands ranges,
 * while TryLevel checks each number against First and Last and words the error.
 */
using System.Globalization;

namespace Groundworks.Game.Autopilot;

/// <summary>A list of level numbers as written on the command line: "3", "1-12", "1,4,7", "1-3,9".</summary>
public static class LevelList
{
    public const int First = 1;
    public const int Last = 42;

    /// <summary>Reads the list in the order written, each level once; false with the reason when it is not one.</summary>
    public static bool TryParse(string text, out IReadOnlyList<int> levels, out string error)
    {
        // The out list is this same object, so after a failure it still holds the levels read
        // before the bad item.
        var found = new List<int>();
        levels = found;
        error = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "no levels given";
            return false;
        }
        foreach (var raw in text.Split(','))
        {
            var item = raw.Trim();
            // The search skips the first character, so "1-12" splits at index 1 into 1 and 12,
            // while "-3" stays whole and TryLevel rejects its sign.
            var dash = item.IndexOf('-', 1 < item.Length ? 1 : 0);
            int from, to;
            if (dash > 0)
            {
                if (!TryLevel(item[..dash], out from, out error) || !TryLevel(item[(dash + 1)..], out to, out error)) return false;
                if (to < from)
                {
                    error = $"'{item}' runs backwards";
                    return false;
                }
            }
            else
            {
                if (!TryLevel(item, out from, out error)) return false;
                to = from;
            }
            for (var level = from; level <= to; level++)
            {
                // Overlaps keep their first place: "3,1-4" gives 3, 1, 2, 4.
                if (!found.Contains(level)) found.Add(level);
            }
        }
        return true;
    }

    private static bool TryLevel(string text, out int level, out string error)
    {
        error = "";
        // NumberStyles.None admits digits only, so an empty item, as in "1,,2", fails here too.
        if (!int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out level))
        {
            error = $"'{text.Trim()}' is not a level number";
            return false;
        }
        if (level is < First or > Last)
        {
            error = $"there is no level {level}; levels run from {First} to {Last}";
            return false;
        }
        return true;
    }
}
