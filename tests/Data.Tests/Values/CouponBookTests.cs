/*
 * Pins how CouponBook.Parse turns JSON into a lookup from code to goods, and which books it must
 * refuse. A lookup forgives the case and outer spaces of the code asked for, while the codes
 * written in the book are held to a strict form.
 */
using Shared.Data;

namespace Moonlight.Data.Tests.Values;

public class CouponBookTests
{
    [Fact]
    public void A_book_finds_its_codes_whatever_their_case_and_spacing()
    {
        var book = CouponBook.Parse(
            """[{"Code": "WELCOME-1", "Goods": ["D:300", "G:20"]}, {"Code": "B2", "Goods": ["S:5"]}]"""
        );

        Assert.Equal([Goods.Diamond(300), Goods.Gold(20)], book.Find(" welcome-1 "));
        Assert.Equal([Goods.Stamina(5)], book.Find("b2"));
        // Only a whole code matches, so the start of WELCOME-1 finds nothing, and null gives null
        // instead of an exception.
        Assert.Null(book.Find("WELCOME"));
        Assert.Null(book.Find(null));
    }

    /// <summary>
    /// The first row is an object where an array is needed. Each other row breaks one rule of an
    /// entry: an upper-case, unspaced, non-empty and unique code, at least one valid piece of
    /// goods, and no unknown property.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""[{"Code": "lower", "Goods": ["D:1"]}]""")]
    [InlineData("""[{"Code": "A B", "Goods": ["D:1"]}]""")]
    [InlineData("""[{"Code": "", "Goods": ["D:1"]}]""")]
    [InlineData("""[{"Code": "A", "Goods": []}]""")]
    [InlineData("""[{"Code": "A", "Goods": ["D:0"]}]""")]
    [InlineData("""[{"Code": "A", "Goods": ["nothing"]}]""")]
    [InlineData("""[{"Code": "A", "Goods": ["D:1"]}, {"Code": "A", "Goods": ["G:1"]}]""")]
    [InlineData("""[{"Code": "A", "Goods": ["D:1"], "Until": "never"}]""")]
    public void A_wrong_book_is_refused_with_a_reason(string json) =>
        Assert.False(
            string.IsNullOrEmpty(
                Assert.Throws<InvalidDataException>(() => CouponBook.Parse(json)).Message
            )
        );
}
