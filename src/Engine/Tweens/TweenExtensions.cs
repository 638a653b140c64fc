using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Tweens;

/// <summary>
/// Tweens of transforms and sprite renderers that read like what they do: <c>transform.MoveTo(target, 0.25f).OnComplete(Arrive)</c>.
/// Each tween has the transform or renderer as its target, so it dies with it. Positions in world units, angles in degrees.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves the transform to a world position.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.Position, p => transform.Position = p, end, duration, Checked(transform));

    public static Tween MoveXTo(this Transform transform, float x, float duration) =>
        Tweens.To(() => transform.Position.X, v => transform.Position = transform.Position with { X = v }, x, duration, Checked(transform));

    public static Tween MoveYTo(this Transform transform, float y, float duration) =>
        Tweens.To(() => transform.Position.Y, v => transform.Position = transform.Position with { Y = v }, y, duration, Checked(transform));

    /// <summary>Moves the transform to a position relative to its parent.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.LocalPosition, p => transform.LocalPosition = p, end, duration, Checked(transform));

    public static Tween LocalMoveXTo(this Transform transform, float x, float duration) =>
        Tweens.To(() => transform.LocalPosition.X, v => transform.LocalPosition = transform.LocalPosition with { X = v }, x, duration, Checked(transform));

    public static Tween LocalMoveYTo(this Transform transform, float y, float duration) =>
        Tweens.To(() => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, y, duration, Checked(transform));

    /// <summary>Turns the transform to world Euler angles; <see cref="RotateMode.Fast"/> takes the shortest way (z is the 2D angle).</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Add(new RotationTween(() => transform.EulerAngles, e => transform.EulerAngles = e, eulerDegrees, duration, Checked(transform), mode));

    /// <summary>Turns the transform to Euler angles relative to its parent.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Add(new RotationTween(() => transform.LocalEulerAngles, e => transform.LocalEulerAngles = e, eulerDegrees, duration, Checked(transform), mode));

    /// <summary>Scales the transform (local scale) to <paramref name="end"/>.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.LocalScale, s => transform.LocalScale = s, end, duration, Checked(transform));

    /// <summary>Scales the transform to the same <paramref name="uniform"/> scale on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float uniform, float duration) =>
        Checked(transform).ScaleTo(new Vector3(uniform), duration);

    public static Tween ScaleXTo(this Transform transform, float x, float duration) =>
        Tweens.To(() => transform.LocalScale.X, v => transform.LocalScale = transform.LocalScale with { X = v }, x, duration, Checked(transform));

    public static Tween ScaleYTo(this Transform transform, float y, float duration) =>
        Tweens.To(() => transform.LocalScale.Y, v => transform.LocalScale = transform.LocalScale with { Y = v }, y, duration, Checked(transform));

    /// <summary>
    /// Shakes the local scale on x and y around its start by up to <paramref name="strength"/>, <paramref name="vibrato"/> swings
    /// per second, each swing off the opposite direction by up to <paramref name="randomness"/> degrees; ends at the start scale.
    /// </summary>
    public static Tween ShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Add(new ShakeTween(() => transform.LocalScale, s => transform.LocalScale = s, duration, Checked(transform), strength, vibrato, randomness, fadeOut));

    /// <summary>Shakes the world position on x and y around its start, as <see cref="ShakeScale"/> does; ends where it started.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Add(new ShakeTween(() => transform.Position, p => transform.Position = p, duration, Checked(transform), strength, vibrato, randomness, fadeOut));

    /// <summary>
    /// Punches the local scale by <paramref name="punch"/> and springs back with <paramref name="vibrato"/> swings per second, each
    /// swinging past the start by <paramref name="elasticity"/> (0 to 1) of the last; ends at the start scale.
    /// </summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Add(new PunchTween(() => transform.LocalScale, s => transform.LocalScale = s, punch, duration, Checked(transform), vibrato, elasticity));

    /// <summary>Punches the local rotation (degrees) by <paramref name="punch"/> and springs back as <see cref="PunchScale"/> does; ends at the start angles.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Add(new PunchTween(() => transform.LocalEulerAngles, r => transform.LocalEulerAngles = r, punch, duration, Checked(transform), vibrato, elasticity));

    /// <summary>Tints the sprite to <paramref name="end"/> (alpha included).</summary>
    public static Tween ColorTo(this SpriteRenderer renderer, Color end, float duration) =>
        Tweens.To(() => renderer.Color, c => renderer.Color = c, end, duration, Checked(renderer));

    /// <summary>Fades the sprite's alpha to <paramref name="alpha"/> (0 invisible, 1 opaque), keeping its colour.</summary>
    public static Tween FadeTo(this SpriteRenderer renderer, float alpha, float duration) =>
        Tweens.To(() => renderer.Color.A, a => renderer.Color = renderer.Color.WithAlpha(a), alpha, duration, Checked(renderer));

    // A missing editor reference fails here, where the tween is made, not frames later inside the runner.
    private static T Checked<T>(T target)
        where T : Component =>
        target ?? throw new ArgumentNullException(nameof(target), $"A {typeof(T).Name} tween was asked of a missing {typeof(T).Name}.");
}
