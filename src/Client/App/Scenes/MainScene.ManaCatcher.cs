using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Effects;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Engine.Audio;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.App;

// The mana catcher's looks in the camp: healthy or corrupted, the burst of an extraction and the
// flash that opens a purification.
public sealed partial class MainScene
{
    public const string ManaCatcherHealthyEffect = "Fx_ManaCatcher_Healthy";
    public const string ManaCatcherCorruptedEffect = "Fx_ManaCatcher_Corrupted";
    public const string ManaCatcherExtractionEffect = "Fx_ManaCatcher_Extract";
    public const string ManaCatcherPurificationEffect = "Fx_ManaCatcher_Purify";
    const string PurifySound = "sfx_Impact_03";

    // The catcher's crystal above its marker: every effect of the catcher springs from there.
    static readonly System.Numerics.Vector3 CrystalHeight = new(0f, 2.2f, 0f);

    /// <summary>[0] shown while the mana catcher is healthy, [1] while it is corrupted.</summary>
    public GameObject?[] ManaCatcherStateEffects { get; } = new GameObject?[2];

    // The catcher's marker: the effects stand and hide with the prop.
    Transform? _manaCatcher;

    async Task PlaceManaCatcherEffects(CampStage camp)
    {
        if (!camp.CampPropSpawns.TryGetValue(CampStageCreator.ManaCatcherProp, out var marker))
            return;
        _manaCatcher = marker.Transform;
        ManaCatcherStateEffects[0] = await AtCrystal(ManaCatcherHealthyEffect);
        ManaCatcherStateEffects[1] = await AtCrystal(ManaCatcherCorruptedEffect);
        UpdateManaCatcherEffect();
    }

    async Task<GameObject?> AtCrystal(string effect)
    {
        var made = await EffectUtility.LoadAndCreateChild(
            ResourceManager.MainGroup,
            effect,
            _manaCatcher
        );
        if (made is not null)
            made.Transform.LocalPosition += CrystalHeight;
        return made;
    }

    /// <summary>The healthy or the corrupted look of the mana catcher, as the rule says now.</summary>
    public void UpdateManaCatcherEffect()
    {
        if (G.Uc is not { } uc)
            return;
        var corrupted = uc.IsManaCatcherCorrupted();
        Show(ManaCatcherStateEffects[0], !corrupted);
        Show(ManaCatcherStateEffects[1], corrupted);
    }

    static void Show(GameObject? effect, bool shown)
    {
        if (EngineObject.Exists(effect) && effect.ActiveSelf != shown)
            effect.SetActive(shown);
    }

    void PlayManaCatcherEffect(string effect)
    {
        if (EngineObject.Exists(_manaCatcher))
            EffectUtility
                .LoadAndCreateChild(ResourceManager.MainGroup, effect, _manaCatcher)
                .Forget();
    }

    void OnManaCatcherPurify()
    {
        PlayManaCatcherEffect(ManaCatcherPurificationEffect);
        AudioSystem.Mixer.PlaySound(PurifySound);
        CampWorld?.Camera_ManaPurification.SetActive(true);
    }

    void OnManaCatcherPurified(IReadOnlyList<Goods> rewards)
    {
        CampWorld?.Camera_ManaPurification.SetActive(false);
        G.MainContext!.ManaCatcherPurifying = false;
        MainDialogs.Show(
            nameof(RewardDialog),
            new RewardDialog.Argument
            {
                Rewards = [.. GoodsExtensions.GroupSum(rewards)],
                Description = Nls.Str("정화하기 보상 획득"),
                BonusPackageFlag = UserFlag.PurificationBonus,
            }
        );
    }
}
