using System.Globalization;

namespace Moonlight.Client.Services.Platform.Local;

/// <summary>
/// What this machine's store charges: a product's table price is in won, and a player whose language stands for
/// another region is charged the matching price step of that region's currency, as a store's price list sells one
/// product at one step per country. A Korean player (or a language of no known region) pays the table price.
/// </summary>
public static class StorePriceList
{
    /// <summary>A price as the store gives it: the currency code, the bare amount and the text for buy buttons.</summary>
    public readonly record struct StorePrice(string Currency, string Amount, string Text);

    sealed record Region(string Currency, string Symbol, int Decimals, int Column);

    const string Won = "KRW";
    const string WonSymbol = "₩";

    static readonly Dictionary<string, Region> Regions = new(StringComparer.Ordinal)
    {
        ["en-US"] = new("USD", "$", 2, 0),
        ["ja-JP"] = new("JPY", "¥", 0, 1),
        ["zh-TW"] = new("TWD", "NT$", 0, 2),
    };

    // Won, then dollars, yen and Taiwan dollars: a product sells at the first step whose won price covers its own.
    static readonly (int Won, decimal[] Prices)[] Steps =
    [
        (1_200, [0.99m, 160m, 30m]),
        (2_500, [1.99m, 320m, 60m]),
        (3_300, [2.99m, 480m, 90m]),
        (4_900, [3.99m, 650m, 120m]),
        (5_900, [4.99m, 800m, 150m]),
        (9_900, [7.99m, 1_300m, 250m]),
        (11_000, [8.99m, 1_500m, 290m]),
        (19_900, [14.99m, 2_400m, 490m]),
        (22_000, [16.99m, 2_700m, 550m]),
        (33_000, [24.99m, 3_900m, 790m]),
        (59_000, [44.99m, 7_000m, 1_390m]),
        (119_000, [89.99m, 14_000m, 2_790m]),
    ];

    /// <summary>The price of a product whose table price is <paramref name="won"/>, for a player of <paramref name="langKey"/>.</summary>
    public static StorePrice For(int won, string? langKey)
    {
        if (langKey is null || !Regions.TryGetValue(langKey, out var region))
            return Priced(Won, WonSymbol, won, 0);
        return Priced(region.Currency, region.Symbol, Step(won, region), region.Decimals);
    }

    static decimal Step(int won, Region region)
    {
        foreach (var (stepWon, prices) in Steps)
            if (won <= stepWon)
                return prices[region.Column];
        // Dearer than the last step: that step's rate, rounded up to whole units (less a cent where cents show).
        var (topWon, topPrices) = Steps[^1];
        var whole = Math.Ceiling(topPrices[region.Column] * won / topWon);
        return region.Decimals == 0 ? whole : whole - 0.01m;
    }

    static StorePrice Priced(string currency, string symbol, decimal amount, int decimals)
    {
        var format = decimals == 0 ? "#,##0" : "#,##0.00";
        return new StorePrice(
            currency,
            amount.ToString(decimals == 0 ? "0" : "0.00", CultureInfo.InvariantCulture),
            symbol + amount.ToString(format, CultureInfo.InvariantCulture)
        );
    }
}
