using MessagePack;
using Shared.Data;

namespace Shared.Model;

/// <summary>
/// A post-box entry; keyed by its post id. Posts are only added and removed, never changed, so there is no copy.
/// The wire keys put the comment template before the three translated comments.
/// </summary>
[MessagePackObject]
public sealed class UserPost
{
    [Key(0)]
    public PostSendReason SendReason { get; set; }

    [Key(1)]
    public DateTime SentTime { get; set; }

    [Key(2)]
    public DateTime ExpireTime { get; set; }

    /// <summary>The attachment's goods type, narrowed to one byte.</summary>
    [Key(3)]
    public byte Type { get; set; }

    /// <summary>The attachment's amount, or its id for goods that count items.</summary>
    [Key(4)]
    public int Value { get; set; }

    /// <summary>The attachment's count for goods that count items.</summary>
    [Key(5)]
    public int ValueExtra { get; set; }

    /// <summary>The comment shown when no translated text fits.</summary>
    [Key(6)]
    public string? Comment { get; set; }

    [Key(9)]
    public string? CommentKo { get; set; }

    [Key(10)]
    public string? CommentJa { get; set; }

    [Key(11)]
    public string? CommentZhTw { get; set; }

    /// <summary>The template shown in place of the texts when <see cref="Comment"/> is empty.</summary>
    [Key(7)]
    public PostCommentType CommentType { get; set; }

    /// <summary>The template's argument: for a shop product, the product whose name fills it.</summary>
    [Key(8)]
    public int CommentValue { get; set; }

    /// <summary>
    /// The attachment as goods. The count is kept whole: the wire carries an int32, and a post of 40,000 items must
    /// not arrive as a negative count.
    /// </summary>
    [IgnoreMember]
    public Goods Goods
    {
        get => new((GoodsType)Type, Value, ValueExtra);
        set
        {
            Type = (byte)value.Type;
            Value = value.Value;
            ValueExtra = value.ValueExtra;
        }
    }
}
