/*
 * Checks TextCache.Format by text and by string instance over a table of calls, then with more
 * distinct values than TextCache.Capacity.
 */
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.UI;

public class TextCacheTests
{
    /// <summary>
    /// Rows hold delegates, not finished strings, so the test itself can make the same call twice.
    /// </summary>
    public static TheoryData<Func<string>, string> Texts => new()
    {
        { () => TextCache.Format("+{0}", 12), "+12" },
        { () => TextCache.Format("{0}/{1}", 3, 9), "3/9" },
        { () => TextCache.Format("{0} - {1} / {2}", "Round", 2, 5), "Round - 2 / 5" },
        { () => TextCache.Format("{0} - {1} / {2}", "Manche", 2, 5), "Manche - 2 / 5" },
        { () => TextCache.Format("{0:#,##0}", 12345), "12,345" },
        { () => TextCache.Format("{0}/{1}", -1, 0), "-1/0" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Formats_with_the_invariant_culture_and_hands_the_same_text_out_again(Func<string> make, string expected)
    {
        var first = make();
        Assert.Equal(expected, first);
        // Assert.Same compares references, so an equal but newly built string fails here.
        Assert.Same(first, make());
    }

    [Fact]
    public void Values_that_share_a_format_keep_their_own_texts_past_the_capacity()
    {
        for (int i = 0; i < TextCache.Capacity + 10; i++)
            Assert.Equal($"{i}/{i + 1}", TextCache.Format("{0}/{1}", i, i + 1));
        // The loop already asked for this pair at i = 1; its text must still be right after the
        // capacity was passed.
        Assert.Equal("1/2", TextCache.Format("{0}/{1}", 1, 2));
        Assert.Equal("Round - 1 / 3", TextCache.Format("{0} - {1} / {2}", "Round", 1, 3));
        Assert.NotEqual(TextCache.Format("{0}/{1}", 1, 2), TextCache.Format("{0}/{1}", 2, 1));
    }
}
