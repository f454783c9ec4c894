using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Presentation.Ui;

/// <summary>
/// The counted input blocker and busy icon. Each show adds one count and each hide removes one,
/// so nested callers stack freely; the blocker exists exactly while its count is above zero.
/// </summary>
public sealed partial class UiManager
{
    const string CurtainName = "Curtain";

    RectTransform? _inputBlocker;
    int _inputBlockCount;
    int _blockerLifts;
    int _callingIconCount;
    int _callingIconLifts;
    GameObject? _callingIcon;

    public bool InputBlocked => _inputBlockCount > 0;

    public int InputBlockCount => _inputBlockCount;

    /// <summary>May go below zero after surplus hides; the icon then stays off until shows catch up.</summary>
    public int CallingIconCount => _callingIconCount;

    public void ShowInputBlocker(float alpha = 0f)
    {
        if (
            _inputBlockCount == 0
            && _inputBlocker is not null
            && !_inputBlocker.GameObject.IsDestroying
        )
        {
            ConsoleLine.Write($"Blocker already exists on ShowInputBlocker {_inputBlockCount}");
            return;
        }
        if (_inputBlockCount == 0)
        {
            _inputBlocker = CreateCurtain(new Rgba(0f, 0f, 0f, alpha), RequireOverlayRoot());
            _inputBlocker.GameObject.SetActive(_blockerLifts == 0);
        }
        _inputBlockCount++;
    }

    /// <summary>
    /// Lets presses past the blocker while a window of the platform's own stands over the game (its store
    /// sheet, which brings its own cover): the blocker's count stays, and it takes presses again once every
    /// lift is disposed.
    /// </summary>
    public IDisposable LiftInputBlocker()
    {
        _blockerLifts++;
        _inputBlocker?.GameObject.SetActive(false);
        return new Release(
            this,
            static m =>
            {
                if (--m._blockerLifts == 0)
                    m._inputBlocker?.GameObject.SetActive(true);
            }
        );
    }

    public void HideInputBlocker()
    {
        if (_inputBlockCount < 1)
        {
            ConsoleLine.Write($"Invalid count on HideInputBlocker {_inputBlockCount}");
            return;
        }
        _inputBlockCount--;
        if (_inputBlockCount > 0)
            return;
        if (_inputBlocker is not null)
            Destroy(_inputBlocker.GameObject);
        _inputBlocker = null;
    }

    /// <summary>One blocker request, released by the first dispose while this manager lives.</summary>
    public IDisposable ShowInputBlockerWith(float alpha = 0f)
    {
        ShowInputBlocker(alpha);
        return new Release(this, static m => m.HideInputBlocker());
    }

    public void ShowCallingIcon()
    {
        if (_callingIconCount++ == 0 && _callingIcon is not null && _callingIconLifts == 0)
            _callingIcon.SetActive(true);
    }

    /// <summary>
    /// Takes the busy icon away while a window of the platform's own asks the player (its store sheet): the
    /// call that shows the icon waits for the player's answer, not for the game. The count stays, and the
    /// icon comes back once every lift is disposed if a call still holds it.
    /// </summary>
    public IDisposable LiftCallingIcon()
    {
        _callingIconLifts++;
        _callingIcon?.SetActive(false);
        return new Release(
            this,
            static m =>
            {
                if (--m._callingIconLifts == 0 && m._callingIconCount > 0)
                    m._callingIcon?.SetActive(true);
            }
        );
    }

    public void HideCallingIcon()
    {
        if (_callingIconCount-- == 1 && _callingIcon is not null)
            _callingIcon.SetActive(false);
    }

    public IDisposable ShowCallingIconWith()
    {
        ShowCallingIcon();
        return new Release(this, static m => m.HideCallingIcon());
    }

    /// <summary>A full-size image over <paramref name="parent"/> that takes every touch and does nothing.</summary>
    public static RectTransform CreateCurtain(Rgba colour, Transform parent)
    {
        var curtain = UiElement.Create(CurtainName, parent);
        var rect = curtain.Rect();
        rect.Stretch();
        // Attached first, then set: setters mark the rectangle for layout and repaint.
        var image = curtain.AddComponent<Image>();
        image.Color = colour;
        var button = curtain.AddComponent<Button>();
        button.TargetImage = image;
        button.Motion = false;
        button.ClickSound = null;
        button.HoverSound = null;
        button.Interactable = false;
        return rect;
    }

    Transform RequireOverlayRoot() =>
        OverlayRoot ?? throw new InvalidOperationException("The scene has no canvas 'Overlay'.");

    sealed class Release(UiManager manager, Action<UiManager> release) : IDisposable
    {
        bool _released;

        public void Dispose()
        {
            if (_released)
                return;
            _released = true;
            // A scene change destroyed the manager and its counts with it.
            if (!manager.IsDestroying)
                release(manager);
        }
    }
}
