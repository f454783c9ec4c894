using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Engine.Assets;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Presentation.Display;

/// <summary>Icons of shop products and the comment line of a post-box entry.</summary>
public static class DataExtensions
{
    public static AtlasSprite? GetPaymentOptionIcon(this ShopProduct product) =>
        AtlasSprites.Get(product.GetPaymentOptionIconName());

    /// <summary>The sprite named by the product's id, else the one its type names, else none.</summary>
    public static AtlasSprite? GetProductIcon(this ShopProduct product) =>
        AtlasSprites.Get(product.GetProductIconName())
        ?? AtlasSprites.Get(product.GetProductFallbackIconName());

    /// <summary>The line a post shows: its type's template, else its text in the player's language.</summary>
    public static string GetComment(this UserPost post)
    {
        if (post.CommentType == PostCommentType.ShopProduct)
        {
            // A product that a patch withdrew is named by nothing rather than failing the list.
            var product = Rows.Find(ShopProduct.Table, post.CommentValue);
            return string.Format(
                CultureInfo.CurrentCulture,
                Nls.Str(PostCommentType.ShopProduct),
                product?.Name ?? ""
            );
        }
        if (post.CommentType != PostCommentType.None && string.IsNullOrEmpty(post.Comment))
            return Nls.Str(post.CommentType);
        return post.GetLocalizedComment();
    }

    public static string GetLocalizedComment(this UserPost post) =>
        post.GetLocalizedComment(G.Localization.CurrentLocale);

    /// <summary>The text under the locale's key ("zh-TW"), else under its language ("ko"), else the plain comment.</summary>
    public static string GetLocalizedComment(this UserPost post, LocaleInfo locale)
    {
        if (Comment(post, locale.LangKey) is { } byKey)
            return byKey;
        if (Comment(post, locale.LangCode) is { } byLanguage)
            return byLanguage;
        return post.Comment ?? "";
    }

    static string? Comment(UserPost post, string key)
    {
        var text = key switch
        {
            "ko" => post.CommentKo,
            "ja" => post.CommentJa,
            "zh-TW" => post.CommentZhTw,
            _ => null,
        };
        return string.IsNullOrEmpty(text) ? null : text;
    }
}
