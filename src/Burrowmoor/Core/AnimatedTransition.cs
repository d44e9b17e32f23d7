using Burrowmoor.Engine.Animation;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;

namespace Burrowmoor.Core;

/// <summary>
/// The curtain over a scene change: a fade to black ("FadeOut"), the title's warm fade ("TitleStart")
/// or the encounter's red flashes ("Encount"). The scene changes once the state has played through.
/// </summary>
public sealed class AnimatedTransition : Component
{
    /// <summary>Drawing order of the curtain, above every panel of a scene.</summary>
    public const int TRANSITION_LAYER = 1000;

    public const float FADE_TIME = 0.5f;
    public const float TITLE_START_TIME = 1.2f;
    public const float ENCOUNT_TIME = 0.8f;

    private Animator _animator = null!;
    private Image _cover = null!;

    /// <summary>True while the curtain waits for its animation.</summary>
    public bool IsTransition { get; private set; }

    public Animator Animator => _animator;

    /// <summary>The curtain's object: a cover over the whole screen and its animator.</summary>
    public static Node Template()
    {
        var root = UiKit.Screen("Transition", TRANSITION_LAYER);
        var cover = UiKit.Fill(root, "Cover");
        var image = UiKit.AddImage(cover, Color.Clear);

        // Touches pass until the curtain starts; then it holds them back so nothing is pressed twice.
        image.RaycastTarget = false;
        var transition = root.AddComponent(new AnimatedTransition());
        transition._cover = image;
        transition._animator = root.AddComponent(new Animator());
        transition.BuildStates();
        return root;
    }

    /// <summary>Plays the curtain of the mode, then runs <paramref name="onCompleted"/>; any other mode does nothing.</summary>
    public void Transition(Action? onCompleted, TransitionMode mode)
    {
        var (parameter, state, extraWait) = mode switch
        {
            TransitionMode.Normal => ("IsTransition", "FadeOut", 0f),
            TransitionMode.Title => ("IsTitleStart", "TitleStart", 0f),
            TransitionMode.Encount => ("IsEncount", "Encount", 1f),
            _ => ("", "", 0f),
        };
        if (parameter.Length == 0)
        {
            return;
        }

        _cover.RaycastTarget = true;
        _animator.SetBool(parameter, true);
        StartCoroutine(Play(state, extraWait, onCompleted));
    }

    private IEnumerator<Wait> Play(string state, float extraWait, Action? onCompleted)
    {
        IsTransition = true;
        yield return Wait.Until(() => _animator.HasPlayedOnce(state));
        IsTransition = false;
        if (extraWait > 0)
        {
            yield return Wait.Seconds(extraWait);
        }

        onCompleted?.Invoke();
    }

    private void BuildStates()
    {
        var cover = _cover;
        _animator.AddState("Wait", 0, apply: _ => cover.Color = Color.Clear);
        _animator.AddState("FadeOut", FADE_TIME, apply: t => cover.Color = new Color(0, 0, 0, Easing.Evaluate(Ease.OutQuad, t)));
        _animator.AddState("TitleStart", TITLE_START_TIME, apply: t =>
        {
            // A warm glow that sinks into black, as if the lantern were lowered into the burrow.
            float glow = MathF.Max(0, 1 - t * 2.2f);
            cover.Color = new Color(0.35f * glow, 0.25f * glow, 0.1f * glow, Easing.Evaluate(Ease.InOutQuad, t));
        });
        _animator.AddState("Encount", ENCOUNT_TIME, apply: t =>
        {
            // Two red flashes, then black.
            float flash = t < 0.5f ? MathF.Abs(MathF.Sin(t * MathF.PI * 4)) : 0;
            float alpha = t < 0.5f ? 0.6f * flash : Easing.Evaluate(Ease.InQuad, (t - 0.5f) * 2);
            cover.Color = new Color(0.75f * (1 - MathF.Max(0, t - 0.5f) * 2), 0.05f, 0.05f, MathF.Max(alpha, 0));
        });
        _animator.AddTransition("Wait", "FadeOut").When("IsTransition", true);
        _animator.AddTransition("Wait", "TitleStart").When("IsTitleStart", true);
        _animator.AddTransition("Wait", "Encount").When("IsEncount", true);
    }
}
