using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Engine.Animation;

/// <summary>Runs the tweens of its node on the game clock (time scale 0 freezes them unless unscaled).</summary>
public sealed class TweenRunner : Component
{
    private readonly List<Tween> _tweens = new();

    public int Count => _tweens.Count;

    public Tween Add(Tween tween)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var other = _tweens[i];
            if (other.Target == tween.Target && other.Property == tween.Property)
            {
                other.Kill();
            }
        }

        _tweens.Add(tween);
        return tween;
    }

    public void KillAll()
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            _tweens[i].Kill();
        }
    }

    protected override void Update(float deltaTime)
    {
        float unscaled = Host.Clock.UnscaledDeltaTime;

        // Completion callbacks may start new tweens; those wait for the next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            tween.Advance(tween.UseUnscaledTime ? unscaled : deltaTime);
        }

        for (int i = _tweens.Count - 1; i >= 0; i--)
        {
            if (!_tweens[i].IsRunning)
            {
                _tweens.RemoveAt(i);
            }
        }
    }

    protected override void OnDestroy() => _tweens.Clear();
}
