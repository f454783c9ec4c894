/*
 * Blends curve samples into one weighted average per path and property, then writes the averages
 * to the UI. A pass is Begin, then Add calls made by UiClipState.Sample, then End; the clip player
 * and the popup animation open and close it. Add only accumulates, so no property changes before
 * End. Lookups last as long as the binder, and both owners drop it after a clone so that the copy
 * resolves objects under its own root.
 */
using System.Numerics;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui.Clips;

/// <summary>
/// Writes sampled curves onto the UI below one object. Each curve names a path below the root
/// ("" for the root) and a property: alpha (the canvas group's, else the graphic's), x and y
/// (anchored position), scale, scaleX, scaleY, rotation (z, degrees), width and height (size
/// delta), fill (an image's fill amount) and active (on at 0.5 and above). Several states
/// animating one property blend by their weights. Targets are resolved once per curve.
/// </summary>
sealed class UiCurveBinder(GameObject root)
{
    /// <summary>
    /// Keyed by curve instance. A null entry records a failed lookup, so the warning is logged once
    /// per curve, and an object added later under that path is not picked up by the same curve.
    /// </summary>
    readonly Dictionary<FloatCurve, Target?> _byCurve = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Lets different curves with the same path and property share one target, which is what makes
    /// their values blend.
    /// </summary>
    readonly Dictionary<(string, string), Target> _byName = [];
    readonly List<Target> _touched = [];

    public void Begin()
    {
        // Targets outlive the pass, so their sums must return to zero here or the previous pass
        // would leak into the next average.
        foreach (var target in _touched)
            target.Clear();
        _touched.Clear();
    }

    public void Add(FloatCurve curve, float value, float weight)
    {
        if (weight <= 0f || Resolve(curve) is not { } target)
            return;
        // Zero weight marks the first contribution of this pass. Since only positive weights get
        // this far, a target enters the list once.
        if (target.Weight == 0f)
            _touched.Add(target);
        target.Sum += value * weight;
        target.Weight += weight;
    }

    public void End()
    {
        foreach (var target in _touched)
            target.Write();
    }

    Target? Resolve(FloatCurve curve)
    {
        if (_byCurve.TryGetValue(curve, out var known))
            return known;
        var key = (curve.Path, curve.Property);
        if (!_byName.TryGetValue(key, out var target))
        {
            // The empty path is handled here because it means the root itself, not a child to
            // search for.
            var gameObject = curve.Path.Length == 0 ? root : root.Find(curve.Path);
            if (gameObject is null || Properties.Parse(curve.Property) is not { } property)
            {
                EngineLog.Logger.Warning(
                    "UI clip curve {Path}.{Property} has no target under {Root}",
                    curve.Path,
                    curve.Property,
                    root.Name
                );
                _byCurve[curve] = null;
                return null;
            }
            _byName[key] = target = new Target(gameObject, property);
        }
        _byCurve[curve] = target;
        return target;
    }

    enum Property
    {
        Alpha,
        X,
        Y,
        Scale,
        ScaleX,
        ScaleY,
        Rotation,
        Width,
        Height,
        Fill,
        Active,
    }

    static class Properties
    {
        public static Property? Parse(string name) =>
            name switch
            {
                "alpha" => Property.Alpha,
                "x" => Property.X,
                "y" => Property.Y,
                "scale" => Property.Scale,
                "scaleX" => Property.ScaleX,
                "scaleY" => Property.ScaleY,
                "rotation" => Property.Rotation,
                "width" => Property.Width,
                "height" => Property.Height,
                "fill" => Property.Fill,
                "active" => Property.Active,
                _ => null,
            };
    }

    sealed class Target(GameObject gameObject, Property property)
    {
        const float ActiveThreshold = 0.5f;

        public float Sum;
        public float Weight;

        public void Clear() => Sum = Weight = 0f;

        public void Write()
        {
            // A cached target can outlive its object, so destruction is checked at each write.
            if (Weight <= 0f || gameObject.IsDestroyed)
                return;
            // Dividing by the total weight makes this an average: 0 at weight 0.25 and 1 at weight
            // 0.75 give 0.75. A lone state at weight 0.3 still writes its full value, not a
            // fraction of it.
            var value = Sum / Weight;
            var rect = gameObject.Transform as RectTransform;
            switch (property)
            {
                case Property.Alpha:
                    if (gameObject.GetComponent<CanvasGroup>() is { } group)
                        group.Alpha = value;
                    else if (gameObject.GetComponent<Graphic>() is { } graphic)
                        graphic.Alpha = value;
                    break;
                // On an object without a RectTransform the guarded cases match nothing, so the
                // value is dropped silently.
                case Property.X when rect is not null:
                    rect.AnchoredPosition = rect.AnchoredPosition with { X = value };
                    break;
                case Property.Y when rect is not null:
                    rect.AnchoredPosition = rect.AnchoredPosition with { Y = value };
                    break;
                // Sets both axes, while scaleX and scaleY are separate targets that change one.
                // Writes follow the order of first Add, so scale 2 written after scaleX 3 leaves X
                // at 2.
                case Property.Scale:
                    gameObject.Transform.LocalScale = new Vector3(value, value, 1f);
                    break;
                case Property.ScaleX:
                    gameObject.Transform.LocalScale = gameObject.Transform.LocalScale with
                    {
                        X = value,
                    };
                    break;
                case Property.ScaleY:
                    gameObject.Transform.LocalScale = gameObject.Transform.LocalScale with
                    {
                        Y = value,
                    };
                    break;
                case Property.Rotation when rect is not null:
                    rect.Rotation2D = value;
                    break;
                case Property.Width when rect is not null:
                    rect.SizeDelta = rect.SizeDelta with { X = value };
                    break;
                case Property.Height when rect is not null:
                    rect.SizeDelta = rect.SizeDelta with { Y = value };
                    break;
                case Property.Fill:
                    if (gameObject.GetComponent<Image>() is { } image)
                        image.FillAmount = value;
                    break;
                case Property.Active:
                    // The threshold applies to the blended value: on at weight 0.6 against off at
                    // 0.4 averages 0.6, which activates the object.
                    gameObject.SetActive(value >= ActiveThreshold);
                    break;
            }
        }
    }
}
