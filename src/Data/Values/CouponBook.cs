using System.Text.Json;

namespace Shared.Data;

/// <summary>
/// The coupons the host redeems: each code and the goods its post brings. Codes are letters, digits
/// and hyphens, compared without regard to case. The file is the host's alone; the client never
/// receives it.
/// </summary>
public sealed class CouponBook
{
    public const string FileName = "coupons.json";

    /// <summary>The longest code accepted; longer input is no code at all.</summary>
    public const int MaxCodeLength = 32;

    readonly Dictionary<string, IReadOnlyList<Goods>> _coupons;

    CouponBook(Dictionary<string, IReadOnlyList<Goods>> coupons) => _coupons = coupons;

    public static CouponBook Empty { get; } = new([]);

    public IReadOnlyCollection<string> Codes => _coupons.Keys;

    /// <summary>The code as stored: trimmed and upper case; null when it cannot be a code.</summary>
    public static string? Normalise(string? text)
    {
        var code = text?.Trim().ToUpperInvariant();
        if (string.IsNullOrEmpty(code) || code.Length > MaxCodeLength)
            return null;
        foreach (var c in code)
            if (!char.IsAsciiLetterUpper(c) && !char.IsAsciiDigit(c) && c != '-')
                return null;
        return code;
    }

    /// <summary>The goods of a code, or null when no coupon has it.</summary>
    public IReadOnlyList<Goods>? Find(string? text) =>
        Normalise(text) is { } code && _coupons.TryGetValue(code, out var goods) ? goods : null;

    /// <summary>
    /// Reads the book: an array of <c>{"Code": "...", "Goods": ["D:300", ...]}</c>. Goods are
    /// checked against the loaded item tables.
    /// </summary>
    /// <exception cref="InvalidDataException">The text is no such array, or a row is wrong; the message names it.</exception>
    public static CouponBook Parse(string json)
    {
        Row[]? rows;
        try
        {
            rows = JsonSerializer.Deserialize<Row[]>(json, Options);
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"The coupons are no list of coupons: {error.Message}");
        }
        var coupons = new Dictionary<string, IReadOnlyList<Goods>>(StringComparer.Ordinal);
        foreach (var row in rows ?? [])
        {
            if (Normalise(row.Code) is not { } code || code != row.Code)
                throw new InvalidDataException(
                    $"Coupon \"{row.Code}\": a code is 1 to {MaxCodeLength} upper-case letters, digits or hyphens."
                );
            if (row.Goods is not { Length: > 0 })
                throw new InvalidDataException($"Coupon \"{code}\" gives nothing.");
            var goods = new List<Goods>();
            foreach (var text in row.Goods)
            {
                if (!Goods.TryParse(text ?? "", out var each) || !each.Validate())
                    throw new InvalidDataException(
                        $"Coupon \"{code}\": \"{text}\" is no goods that can be given."
                    );
                goods.Add(each);
            }
            if (!coupons.TryAdd(code, goods))
                throw new InvalidDataException($"Coupon \"{code}\" is listed twice.");
        }
        return new CouponBook(coupons);
    }

    sealed class Row
    {
        public string? Code { get; set; }
        public string?[]? Goods { get; set; }
    }

    static readonly JsonSerializerOptions Options = new()
    {
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };
}
