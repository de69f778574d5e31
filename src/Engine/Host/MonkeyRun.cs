using System;
using System.Collections.Generic;
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Log;
using Vellumark.Engine.PlayerInput;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Scenes;

namespace Vellumark.Engine.Host;

/// <summary>
/// Plays a scene like a careless player for a while: taps, drags, holds, keys and scrolls at human rates, from
/// a seed, so a run can be repeated. When the game leaves the scene (an exit, the menu) the scene is loaded
/// again. It keeps the largest number of live objects it saw, so a soak run can tell a leak.
/// </summary>
public sealed class MonkeyRun
{
    private readonly HeadlessHost m_host;
    private readonly string m_scene;
    private readonly string? m_focusTag;
    private readonly KeyCode[] m_keys;
    private readonly System.Random m_random;
    private int m_nextAction;

    /// <param name="focusTag">Objects with this tag draw some of the taps and holds to where they are on screen (the player's character).</param>
    /// <param name="keys">The keys it presses; Space when none are given.</param>
    public MonkeyRun(HeadlessHost host, string scene, int seed, string? focusTag = null, params KeyCode[] keys)
    {
        m_host = host;
        m_scene = scene;
        m_focusTag = focusTag;
        m_keys = keys.Length > 0 ? keys : new[] { KeyCode.Space };
        m_random = new System.Random(seed);
    }

    /// <summary>The objects alive now, templates and inactive ones included.</summary>
    public int LiveObjects => Runtime.Objects.Count;

    /// <summary>The most objects alive at the end of any frame the scene was running in so far.</summary>
    public int MaxLiveObjects { get; private set; }

    /// <summary>Times the scene was loaded again after the game had left it.</summary>
    public int Reloads { get; private set; }

    /// <summary>The error lines of the host's log so far: a soak run passes with none.</summary>
    public List<string> ErrorLines()
    {
        var errors = new List<string>();
        foreach (CaptureLogSink.Entry e in m_host.Log.Entries)
            if (e.Type == LogType.Error) errors.Add(e.Message);
        return errors;
    }

    /// <summary>Loads the scene (false when it is refused) and plays it for this many seconds of game frames.</summary>
    public bool Run(float seconds)
    {
        if (!m_host.LoadScene(m_scene)) return false;
        m_nextAction = m_host.Frame + Between(30, 60);
        int frames = (int)MathF.Ceiling(seconds / m_host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (m_host.Frame >= m_nextAction) Act();
            m_host.Step();
            if (SceneManager.GetActiveScene().name == m_scene)
            {
                MaxLiveObjects = Math.Max(MaxLiveObjects, LiveObjects);
                continue;
            }
            if (!m_host.LoadScene(m_scene)) return false;
            Reloads++;
        }
        return true;
    }

    /// <summary>Queues one gesture from the next frame on and picks when the one after it starts.</summary>
    private void Act()
    {
        int start = m_host.Frame + 1;
        int length;
        int roll = m_random.Next(100);
        if (roll < 30) length = Press(start, Anywhere(), Between(2, 6));
        else if (roll < 45) length = Press(start, NearFocus(), Between(2, 6));
        else if (roll < 65) length = Drag(start);
        else if (roll < 75) length = Press(start, m_random.Next(2) == 0 ? NearFocus() : Anywhere(), Between(30, 150));
        else if (roll < 95) length = Key(start);
        else
        {
            m_host.Input.Add(new InputEvent(start, InputEventKind.Scroll, Amount: m_random.Next(2) == 0 ? -1f : 1f));
            length = 1;
        }
        // A human takes a quarter of a second to a second and a half between gestures.
        m_nextAction = start + length + Between(15, 90);
    }

    private int Press(int start, Vector2 at, int frames)
    {
        m_host.Input.Add(new InputEvent(start, InputEventKind.PointerDown, at));
        m_host.Input.Add(new InputEvent(start + frames, InputEventKind.PointerUp, at));
        return frames;
    }

    private int Drag(int start)
    {
        Vector2 from = Anywhere(), to = Anywhere();
        int frames = Between(8, 40);
        m_host.Input.Add(new InputEvent(start, InputEventKind.PointerDown, from));
        for (int i = 1; i < frames; i++)
            m_host.Input.Add(new InputEvent(start + i, InputEventKind.PointerMove, Vector2.Lerp(from, to, (float)i / frames)));
        m_host.Input.Add(new InputEvent(start + frames, InputEventKind.PointerUp, to));
        return frames;
    }

    private int Key(int start)
    {
        KeyCode key = m_keys[m_random.Next(m_keys.Length)];
        int frames = Between(3, 12);
        m_host.Input.Add(new InputEvent(start, InputEventKind.KeyDown, Key: key));
        m_host.Input.Add(new InputEvent(start + frames, InputEventKind.KeyUp, Key: key));
        return frames;
    }

    private Vector2 Anywhere() => new(m_random.Next(Screen.width), m_random.Next(Screen.height));

    /// <summary>Near the focus object on screen, or anywhere when there is none.</summary>
    private Vector2 NearFocus()
    {
        if (m_focusTag is null || GameObject.FindWithTag(m_focusTag) is not { } focus || Camera.main is null) return Anywhere();
        Vector3 s = Camera.main.WorldToScreenPoint(focus.transform.position);
        var jitter = new Vector2(m_random.Next(-30, 31), m_random.Next(-30, 31));
        return Vector2.Clamp(new Vector2(s.X, s.Y) + jitter, Vector2.Zero, new Vector2(Screen.width - 1, Screen.height - 1));
    }

    private int Between(int min, int max) => m_random.Next(min, max + 1);
}
