/*
 * Checks LevelList.TryParse from both sides: texts it must accept, with the exact sequence of
 * levels they give, and texts it must refuse, with the words the error begins with. Apart from the
 * full range, the cases are data rows, so a new point of syntax is covered by adding a row.
 */
using Groundworks.Game.Autopilot;

namespace Groundworks.Game.Tests.Autopilot;

public sealed class LevelListTests
{
    /// <summary>
    /// Levels keep the order they are written in: " 7 , 2-3 " gives 7, 2, 3. One already listed is
    /// dropped, so "2-4,3" gives 2, 3, 4.
    /// </summary>
    public static TheoryData<string, int[]> Good => new()
    {
        { "3", [3] },
        { "1-12", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12] },
        { "1,4,7", [1, 4, 7] },
        { " 7 , 2-3 ", [7, 2, 3] },
        { "2-4,3", [2, 3, 4] },
        { "42", [42] },
        { "5-5", [5] },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void A_list_gives_its_levels_in_order_each_once(string text, int[] expected)
    {
        Assert.True(LevelList.TryParse(text, out var levels, out var error), error);
        Assert.Equal(expected, levels);
    }

    [Fact]
    public void All_forty_two_levels_can_be_asked_for()
    {
        Assert.True(LevelList.TryParse("1-42", out var levels, out _));
        Assert.Equal(Enumerable.Range(1, 42), levels);
    }

    [Theory]
    [InlineData("", "no levels given")]
    [InlineData("0", "there is no level 0")]
    [InlineData("43", "there is no level 43")]
    [InlineData("1-43", "there is no level 43")]
    [InlineData("-3", "'-3' is not a level number")]
    [InlineData("5-2", "'5-2' runs backwards")]
    [InlineData("1,,3", "'' is not a level number")]
    [InlineData("a-b", "'a' is not a level number")]
    [InlineData("1-", "'' is not a level number")]
    [InlineData("2.5", "'2.5' is not a level number")]
    public void A_bad_list_says_what_is_wrong(string text, string reason)
    {
        Assert.False(LevelList.TryParse(text, out _, out var error));
        Assert.StartsWith(reason, error, StringComparison.Ordinal);
    }
}
