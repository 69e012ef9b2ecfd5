using System.Collections;
using Engine;
using Engine.Mathematics;

namespace Korv;

/// The frame-driven steps the attack components share: turning to face a target, and easing a weight to a value.
internal static class EnemyMotion
{
    /// Turns the body about its vertical axis towards the target at up to the given speed, until within the threshold.
    public static IEnumerator TurnTowards(Transform body, Vector3 target, float degreesPerSecond, float thresholdDegrees)
    {
        var flat = target - body.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-8f)
            yield break;
        var facing = Quat.LookRotation(Vector3.Normalize(flat));
        while (Quat.Angle(body.Rotation, facing) > thresholdDegrees)
        {
            body.Rotation = Quat.RotateTowards(body.Rotation, facing, degreesPerSecond * Time.DeltaTime);
            yield return null;
        }
    }

    /// Falls with one of the falls, lies still for 3 or 4 whole seconds of game time and gets up with one of the stand-ups.
    public static IEnumerator KnockDown(Engine.Animation.Animator? animator)
    {
        animator?.SetInteger(EnemyAnimator.DeathIndex, Rng.Range(0, 3));
        animator?.SetTrigger(EnemyAnimator.Death);
        yield return new Engine.Routines.WaitForSeconds(Rng.Range(3, 5));
        animator?.SetInteger(EnemyAnimator.GetupIndex, Rng.Range(0, 4));
        animator?.SetTrigger(EnemyAnimator.Getup);
    }

    /// Eases a weight out from wherever it stands to the target over the duration (scaled time), landing exactly on it.
    public static IEnumerator Fade(Func<float> get, Action<float> set, float target, float duration)
    {
        var t = 0f;
        while (t < duration)
        {
            var weight = get();
            set(weight + Math.Clamp(t / duration, 0f, 1f) * (target - weight));
            t += Time.DeltaTime;
            yield return null;
        }
        set(target);
    }
}
