using System;

namespace Vellumark.Engine.Core;

/// <summary>
/// Game time. <see cref="time"/> is scaled seconds since the game started; inside physics-step
/// work <see cref="deltaTime"/> is the fixed step and <see cref="time"/> the time of that step.
/// </summary>
public static class Time
{
    /// <summary>The longest frame the game simulates; a longer stall is treated as this long.</summary>
    public const float maximumDeltaTime = 1f / 3f;

    private static double s_time;
    private static double s_fixedTime;
    private static float s_deltaTime;
    private static float s_timeScale = 1f;
    private static double s_unscaledTime;
    private static float s_unscaledDeltaTime;

    public static float time => (float)(inFixedTimeStep ? s_fixedTime : s_time);
    public static double timeAsDouble => inFixedTimeStep ? s_fixedTime : s_time;
    public static float deltaTime => inFixedTimeStep ? fixedDeltaTime : s_deltaTime;
    public static float fixedTime => (float)s_fixedTime;
    public static float fixedDeltaTime { get; set; } = 0.02f;
    public static float unscaledTime => (float)s_unscaledTime;
    public static float unscaledDeltaTime => s_unscaledDeltaTime;
    public static int frameCount { get; private set; }
    public static bool inFixedTimeStep { get; private set; }

    /// <summary>How fast game time runs; 0 stops physics, timers and timed waits.</summary>
    public static float timeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Starts a frame that lasted <paramref name="realFrameTime"/> seconds.</summary>
    internal static void BeginFrame(float realFrameTime)
    {
        float clamped = ClampFrame(realFrameTime);
        s_unscaledDeltaTime = clamped;
        s_unscaledTime += clamped;
        s_deltaTime = clamped * s_timeScale;
        s_time += s_deltaTime;
        frameCount++;
    }

    /// <summary>A frame in which the game is suspended: real time passes, game time does not.</summary>
    internal static void BeginSuspendedFrame(float realFrameTime)
    {
        float clamped = ClampFrame(realFrameTime);
        s_unscaledDeltaTime = clamped;
        s_unscaledTime += clamped;
        s_deltaTime = 0f;
        frameCount++;
    }

    /// <summary>
    /// A frame time that is not a number would turn every clock and timer of the game into one for good,
    /// so it is refused where it comes in.
    /// </summary>
    private static float ClampFrame(float realFrameTime)
    {
        if (float.IsNaN(realFrameTime)) throw new ArgumentOutOfRangeException(nameof(realFrameTime), realFrameTime, "a frame time must be a number of seconds");
        return realFrameTime < 0f ? 0f : realFrameTime > maximumDeltaTime ? maximumDeltaTime : realFrameTime;
    }

    internal static void BeginFixedStep()
    {
        s_fixedTime += fixedDeltaTime;
        inFixedTimeStep = true;
    }

    internal static void EndFixedStep() => inFixedTimeStep = false;

    /// <summary>Scaled time that the fixed clock still owes the frame clock.</summary>
    internal static double FixedBacklog => s_time - s_fixedTime;

    /// <summary>Drops the part of a step the fixed clock still owes, as at start-up (a scene load).</summary>
    internal static void AlignFixedClock() => s_fixedTime = s_time;

    internal static void Reset()
    {
        s_time = s_fixedTime = s_unscaledTime = 0;
        s_deltaTime = s_unscaledDeltaTime = 0f;
        s_timeScale = 1f;
        fixedDeltaTime = 0.02f;
        frameCount = 0;
        inFixedTimeStep = false;
    }
}
