using MessagePack.Formatters;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Wire.Hub;

/// <summary>
/// First in the serializer's chain: the argument lists of the hub operations with several parameters, the lists and
/// the enumerations that travel as hub or push arguments. Everything else is left to the next resolver.
/// </summary>
[WireResolver(
    typeof(HubArguments<Goods, PostCommentType, int>),
    typeof(HubArguments<SeasonPassType, int>),
    typeof(HubArguments<StageResult, int, int, float, IReadOnlyList<MemberResult>>),
    typeof(HubArguments<DateTime, int, IReadOnlyList<int>, int>),
    typeof(HubArguments<int, PurchaseResult>),
    typeof(HubArguments<int, byte, int>),
    typeof(HubArguments<int, IReadOnlyList<int>, int>),
    typeof(HubArguments<int, int, int>),
    typeof(HubArguments<int, int, long, float, IReadOnlyList<MemberResult>>),
    typeof(HubArguments<int, int>),
    typeof(IReadOnlyList<MemberResult>),
    typeof(IReadOnlyList<int>),
    typeof(DynamicDataId),
    typeof(KickedReasonType),
    typeof(SeasonPassType),
    typeof(ShopProductType),
    typeof(PostCommentType),
    typeof(StageResult)
)]
[WireFormatter(typeof(HubArguments<,>), typeof(HubArgumentsFormatter<,>))]
[WireFormatter(typeof(HubArguments<,,>), typeof(HubArgumentsFormatter<,,>))]
[WireFormatter(typeof(HubArguments<,,,>), typeof(HubArgumentsFormatter<,,,>))]
[WireFormatter(typeof(HubArguments<,,,,>), typeof(HubArgumentsFormatter<,,,,>))]
[WireFormatter(typeof(IReadOnlyList<>), typeof(InterfaceReadOnlyListFormatter<>))]
public sealed partial class HubProtocolResolver;
