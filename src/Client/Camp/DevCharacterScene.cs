/*
 * Builds two button lists from the character and monster tables and shows the model whose button
 * is clicked, with its animations as further buttons. A click first calls Replace, which puts an
 * empty target object in place at once, then awaits the model and its transitions, and ends in
 * Show. The target doubles as a ticket: after waiting, a click compares its own target with
 * _target and stops if they differ. _data stays null until Show runs, which keeps the top offset
 * mark hidden during a load. Update turns the camera orbit independently of all this.
 */
using System.Globalization;
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Shared.Data;

namespace Moonlight.Client.Camp;

/// <summary>
/// The developers' model viewer: lists of every character and every monster model, the shown
/// model's animations as buttons, an orbiting camera and a mark at the model's top offset. One
/// model at a time: a click replaces the shown one, and a load overtaken by a later click is dropped.
/// </summary>
public sealed class DevCharacterScene : Component
{
    const string Group = "Dev";
    const float Fade = 0.1f;
    const int MonsterModelUnit = 1000;
    const int MonsterBaseUnit = 10000;
    const int MonsterListStep = 1000;

    /// <summary>Loads one asset for the viewer; by default into the "Dev" group of the asset cache.</summary>
    public Func<string, Task<object?>> Load { get; set; } =
        static path =>
            G.ResourceManager?.LoadAsset<object>(Group, path) ?? Task.FromResult<object?>(null);

    /// <summary>Makes one list button: caption and click; the scene's layout supplies it.</summary>
    public Func<Transform, string, Action, GameObject> MakeButton { get; set; } = null!;

    /// <summary>
    /// These references have no fallback: Start needs the two list parents and MakeButton, and a
    /// click needs the rest, so they must be set before either happens.
    /// </summary>
    public Transform CharacterRect = null!;
    public Transform MonsterRect = null!;
    public Transform AnimationRect = null!;
    public Label NameLabel = null!;
    public GameObject TopOffsetMark = null!;
    public GameObject Field = null!;
    /// <summary>
    /// Setting this only stores the choice; the mark follows at the next UpdateTopOffsetMark.
    /// </summary>
    public bool TopOffsetShown { get; set; }

    /// <summary>Degrees a second the camera turns by itself; 0 leaves it still.</summary>
    public float AutoRotationSpeed { get; set; }

    /// <summary>The camera's orbit centre and its rig, turned by drags or the automatic rotation.</summary>
    public Transform? Orbit { get; set; }

    /// <summary>
    /// The holder under Field, not the model itself, which is instantiated as its child.
    /// </summary>
    GameObject? _target;
    ActorData? _data;

    public GameObject? Target => _target;

    protected override void Start()
    {
        foreach (var row in Character.Table?.Values ?? [])
        {
            // The click captures only the id and looks the row up again when it runs.
            var id = row.Id;
            MakeButton(
                CharacterRect,
                id.ToString(CultureInfo.InvariantCulture),
                () => OnCharacterClick(id).Forget()
            );
        }
        foreach (var row in Monster.Table?.Values ?? [])
        {
            // Lists one monster per thousand ids: 23001 gets a button, 23002 does not.
            if (row.Id % MonsterListStep != 1)
                continue;
            var id = row.Id;
            MakeButton(
                MonsterRect,
                id.ToString(CultureInfo.InvariantCulture),
                () => OnMonsterClick(id).Forget()
            );
        }
    }

    /// <summary>
    /// The default Load puts its assets in this group, so one release covers them.
    /// </summary>
    protected override void OnDestroy() => G.ResourceManager?.ReleaseAssets(Group);

    protected override void Update()
    {
        if (Orbit is not { } orbit || GameObject.Scene?.Loop is not { } loop)
            return;
        // Degrees for this frame, taken from unscaled time so that the time scale does not affect
        // the turn.
        var turn = AutoRotationSpeed * GameTime.UnscaledDeltaTime;
        // A drag counts only where no UI element is hit, or where there is no UI system. It adds
        // 0.4 degrees per unit of movement, so 50 units turn the camera by 20 degrees.
        if (
            loop.Input.GetButton(Moonlight.Engine.Input.PointerButtons.Primary)
            && UiSystem.Of(loop)?.HitTest(loop.Input.PointerPosition) is null
        )
            turn += loop.Input.PointerDelta.X * 0.4f;
        // The new turn is the left factor, so it applies after the present rotation, about the
        // vertical axis, and the orbit keeps its tilt.
        if (turn != 0f)
            orbit.Rotation =
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f)
                * orbit.Rotation;
    }

    /// <summary>
    /// Must run before a click's first await: changing _target is what tells loads still under way
    /// that they are outdated.
    /// </summary>
    GameObject Replace(string name)
    {
        if (_target is not null)
            GameObject.Destroy(_target);
        _target = null;
        _data = null;
        // With _target and _data both cleared, this call hides the mark until Show places it
        // again.
        UpdateTopOffsetMark();
        var target = new GameObject(name, Field.Transform) { Layer = Field.Layer };
        _target = target;
        return target;
    }

    public async Task OnCharacterClick(int id)
    {
        var target = Replace("Character");
        // An id without a row leaves the new target empty, so the former model is gone all the
        // same.
        if (Character.Table?.TryGet(id) is not { } desc)
            return;
        var model = await Load(ResourceHelper.GetCharacterModelPath(id, 0)) as GameObject;
        // A later click has replaced this target while it loaded: its model is not wanted.
        if (_target != target || model is null)
            return;
        // The copy hangs under the target because that is the one object Replace destroys.
        var copy = GameObject.Instantiate(model, target.Transform);
        // A name found in both lists would otherwise get two buttons.
        var names = Character
            .GetNormalAnimations()
            .Concat(desc.GetActionAnimations())
            .Distinct()
            .ToList();
        var clips = await LoadClips(
            names,
            name => CampCharacterCreator.TransitionAddress(id, name)
        );
        var movement =
            await Load(CampCharacterCreator.TransitionAddress(id, "CombatMovement"))
            as MixerTransition;
        // Checked again because the transitions were awaited too, and Show would overwrite the
        // name and buttons of a newer click.
        if (_target != target)
            return;
        Show(copy, desc, desc.Name, clips, movement);
    }

    public async Task OnMonsterClick(int id)
    {
        var target = Replace("Monster");
        if (Monster.Table?.TryGet(id) is not { } desc)
            return;
        // Integer division drops the lower digits: id 23001 gives resourceId 23000 and baseId
        // 20000.
        var resourceId = id / MonsterModelUnit * MonsterModelUnit;
        var baseId = id / MonsterBaseUnit * MonsterBaseUnit;
        var model = await Load(Address("Monster/{0}/Model.FBX", resourceId)) as GameObject;
        Material? material = null;
        // Without a model of its own, the monster borrows the base model and wears its own body
        // material. A monster with its own model keeps that model's materials.
        if (model is null)
        {
            model = await Load(Address("Monster/{0}/Model.FBX", baseId)) as GameObject;
            material =
                await Load(Address("Monster/{0}/Materials/BodyMap.mat", resourceId)) as Material;
        }
        if (_target != target || model is null)
            return;
        var copy = GameObject.Instantiate(model, target.Transform);
        var skinned = copy.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true);
        // Only the first skinned renderer is recoloured; if the material did not load, the base
        // look stays.
        if (material is not null && skinned.Count > 0)
            skinned[0].SharedMaterial = material;
        var names = Monster
            .GetNormalAnimations()
            .Concat(desc.GetActionAnimations())
            .Distinct()
            .ToList();
        // Transitions come from the base folder even when the model has its own. The name becomes
        // part of the format string, so it must not contain braces.
        var clips = await LoadClips(
            names,
            name => Address("Monster/{0}/" + name + "Transition.asset", baseId)
        );
        var movement =
            await Load(Address("Monster/{0}/CombatMovementTransition.asset", baseId))
            as MixerTransition;
        if (_target != target)
            return;
        Show(copy, desc, desc.Name, clips, movement);
    }

    static string Address(string format, int id) =>
        string.Format(CultureInfo.InvariantCulture, format, id);

    /// <summary>
    /// ToList starts every load before the first is awaited, so they can overlap. Awaiting them in
    /// list order keeps the buttons in the order of the names, and a result that is null or of
    /// another type is left out.
    /// </summary>
    async Task<List<ClipTransition>> LoadClips(List<string> names, Func<string, string> address)
    {
        var loads = names.Select(n => Load(address(n))).ToList();
        var found = new List<ClipTransition>();
        foreach (var load in loads)
            if (await load is ClipTransition clip)
                found.Add(clip);
        return found;
    }

    void Show(
        GameObject copy,
        ActorData data,
        string? name,
        List<ClipTransition> clips,
        MixerTransition? movement
    )
    {
        UpdateAnimationList(copy, clips, movement);
        // Has to be set before UpdateTopOffsetMark, which hides the mark while _data is null.
        _data = data;
        NameLabel.Text = name ?? "";
        UpdateTopOffsetMark();
        // Starts the movement blend right away; without one, nothing is played here until a button
        // is clicked.
        if (movement is not null)
            Animator(copy).Player.Play(movement.CreateState(), Fade);
    }

    /// <summary>
    /// The first call for a copy may add the component and later calls find it, so Show and the
    /// buttons drive the same animator.
    /// </summary>
    static Animator Animator(GameObject copy) =>
        copy.GetComponent<Animator>() ?? copy.AddComponent<Animator>();

    /// <summary>One button per clip, then the movement blend's stand, run and stun as it has them.</summary>
    public void UpdateAnimationList(
        GameObject copy,
        IReadOnlyList<ClipTransition> clips,
        MixerTransition? movement
    )
    {
        // Iterates over a copied list, since destroying children can change the collection being
        // walked.
        foreach (var child in AnimationRect.Children.ToList())
            GameObject.Destroy(child.GameObject);
        var animator = Animator(copy);
        foreach (var clip in clips)
        {
            var transition = clip;
            MakeButton(
                AnimationRect,
                clip.Key,
                () =>
                {
                    var state = animator.Play(transition);
                    // A clip hands back to the movement blend when it ends; without a blend no end
                    // event is set.
                    if (movement is not null)
                        state.EndEvent = () => animator.Player.Play(movement.CreateState(), Fade);
                }
            );
        }
        if (movement is null)
            return;
        foreach (var (name, parameter) in MovementButtons(movement.Children.Length))
            MakeButton(
                AnimationRect,
                name,
                () =>
                {
                    var state = movement.CreateState();
                    state.Parameter = parameter;
                    animator.Player.Play(state, Fade);
                }
            );
    }

    /// <summary>"Stun" only with more than two clips, "Run" with more than one, "Stand" always.</summary>
    public static List<(string Name, float Parameter)> MovementButtons(int clips)
    {
        // The order here is the button order. Three clips give Stun -1, Run 1, Stand 0; two give
        // Run and Stand; even zero gives Stand.
        var buttons = new List<(string, float)>();
        if (clips > 2)
            buttons.Add(("Stun", -1f));
        if (clips > 1)
            buttons.Add(("Run", 1f));
        buttons.Add(("Stand", 0f));
        return buttons;
    }

    /// <summary>Shows the mark over the model's top offset, placed on the canvas as the camera sees it.</summary>
    public void UpdateTopOffsetMark()
    {
        var shown = _target is not null && _data is not null && TopOffsetShown;
        // Set before the loop is tested, so hiding works without a running loop.
        TopOffsetMark.SetActive(shown);
        if (!shown || GameObject.Scene?.Loop is not { } loop)
            return;
        // Both values are non-null here because shown required them. The canvas position is worked
        // out once per call, so a moved camera needs another call.
        var point = _target!.Transform.Position + _data!.TopOffset;
        TopOffsetMark.Rect().AnchoredPosition = Graphics3D
            .Of(loop)
            .WorldToCanvas(point, Moonlight.Engine.Graphics.Canvas.Size);
    }
}
