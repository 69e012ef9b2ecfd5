/*
 * Draws one map badge as completed, current or still to come. Setup resets the badge and compares
 * its number with the player's level, then applies SetCompleted or SetCurrent, the latter either
 * directly or as the callback of ShowAnim. The remaining methods switch the icon, glow and path
 * that make up each state.
 */
using Engine;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// One level's badge on the map: its number, a crosshair or check marks, a glow, and the dotted path leading in.
public sealed class UIMapLevelIndicator : Behaviour
{
    [Field] private Image? _buttonBG;
    [Field] private Image? _glow;
    [Field] private Color _defaultColor = new(0.95f, 0.97f, 1f, 0.55f);
    [Field] private Color _focusColor = UITheme.Amber;
    [Field] private Color _completeColor = UITheme.Go;
    [Field] private Color _completeGlowColor = new(0.24f, 0.8f, 0.42f, 0.45f);
    [Field] private Color _focusGlowColor = new(1f, 0.7f, 0.12f, 0.6f);
    [Field] private GameObject? _checkmarks;
    [Field] private Image? _croshairIcon;
    [Field] private Text? _levelNumberText;
    [Field] private Image[] _dottedLine = [];
    private Sequence? _showAnim;

    public int LevelNumber { get; private set; }

    public bool IsCompleted { get; private set; }

    public bool IsCurrent { get; private set; }

    /// <summary>
    /// Judged by the first dot alone, which is enough because SetDottedLine switches all dots
    /// together.
    /// </summary>
    public bool IsPathShown => _dottedLine.Length > 0 && _dottedLine[0].GameObject.ActiveSelf;

    public bool IsAnimating => _showAnim is { IsActive: true };

    public void Set(Image background, Image glow, GameObject checkmarks, Image crosshair, Text number, Image[] dottedLine)
    {
        (_buttonBG, _glow, _checkmarks, _croshairIcon, _levelNumberText, _dottedLine) = (background, glow, checkmarks, crosshair, number, dottedLine);
        _glow.GameObject.SetActive(false);
    }

    /// <summary>
    /// With a section starting at 6 and the player on level 8, badges 6 and 7 are completed, 8 is
    /// animated into the current state, and 9 and up keep the default path and crosshair.
    /// </summary>
    public void Setup(int numberLevel, int startIndexCurrentMapSection)
    {
        var current = AppManager.Instance?.LevelsController?.LevelNumber ?? 1;
        LevelNumber = numberLevel;
        // Badges are set up again for other levels, so flags, icon and path return to their
        // defaults before the new state is applied.
        IsCompleted = false;
        IsCurrent = false;
        _levelNumberText?.SetFormat("{0}", numberLevel);
        HideCheckmark();
        SetDottedLine(true, completed: false);
        if (numberLevel < current)
        {
            SetCompleted();
            // The section's first badge has no earlier badge on this map to be joined to, so its
            // path is hidden. This must follow SetCompleted and the reset above, which showed the
            // path.
            if (numberLevel == startIndexCurrentMapSection)
                SetDottedLine(false, completed: true);
        }
        else if (numberLevel == current)
        {
            // When the current level opens the section there is no path to light up, so the state
            // is applied at once without animation.
            if (startIndexCurrentMapSection == current)
            {
                SetCurrent();
                SetDottedLine(false, completed: false);
            }
            else
                ShowAnim(true, SetCurrent);
        }
    }

    public void SetCurrent()
    {
        IsCurrent = true;
        if (_buttonBG is not null)
            _buttonBG.Color = _focusColor;
        SetGlow(_focusGlowColor);
        HideCheckmark();
    }

    public void SetCompleted()
    {
        IsCompleted = true;
        if (_buttonBG is not null)
            _buttonBG.Color = _completeColor;
        SetGlow(_completeGlowColor);
        ShowCheckmark();
        SetCompleteDottedLine();
    }

    /// <summary>
    /// The callback runs when the badge reaches its first peak, not at the end. With three dots
    /// that is 0.5 s of waiting, 0.6 s of dots and 0.3 s of growth, so a badge animated by Setup
    /// has IsCurrent false for about 1.4 s.
    /// </summary>
    public void ShowAnim(bool withDotLine, Action? callback)
    {
        _showAnim.KillIfActiveAndPlaying(false);
        var sequence = Tween.Sequence().OnUiClock();
        if (withDotLine)
        {
            sequence.AppendInterval(0.5f);
            // At most three dots are animated, and a shorter path simply gives fewer steps.
            for (var i = 0; i < Math.Min(3, _dottedLine.Length); i++)
            {
                // Declared inside the loop so each completion callback colours its own dot.
                var dot = _dottedLine[i];
                sequence.Append(dot.Transform.TweenLocalScale(1.2f, 0.1f).OnComplete(() => dot.Color = _completeColor));
                sequence.Append(dot.Transform.TweenLocalScale(1f, 0.1f));
            }
        }
        sequence.Append(Transform.TweenLocalScale(1.2f, 0.3f).OnComplete(callback));
        // The badge wobbles around its normal size and has to end on 1, or it would stay scaled.
        foreach (var scale in (ReadOnlySpan<float>)[0.8f, 1.1f, 0.9f, 1f])
            sequence.Append(Transform.TweenLocalScale(scale, 0.3f));
        _showAnim = sequence;
    }

    public void ShowCheckmark()
    {
        _checkmarks?.SetActive(true);
        _croshairIcon?.GameObject.SetActive(false);
    }

    /// <summary>
    /// The counterpart of ShowCheckmark: crosshair and check marks are never both switched on by
    /// these two.
    /// </summary>
    public void HideCheckmark()
    {
        _checkmarks?.SetActive(false);
        if (_croshairIcon is not null)
        {
            _croshairIcon.GameObject.SetActive(true);
            _croshairIcon.Sprite = HudIcons.Crosshair;
        }
    }

    public void SetCompleteDottedLine()
    {
        foreach (var dot in _dottedLine)
            dot.Color = _completeColor;
    }

    protected override void OnDisable() => _showAnim.KillIfActiveAndPlaying(false);

    private void SetGlow(Color colour)
    {
        if (_glow is null)
            return;
        _glow.GameObject.SetActive(true);
        _glow.Color = colour;
    }

    private void SetDottedLine(bool visible, bool completed)
    {
        foreach (var dot in _dottedLine)
        {
            dot.GameObject.SetActive(visible);
            dot.Color = completed ? _completeColor : _defaultColor;
        }
    }
}
