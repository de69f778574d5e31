using System;
using System.Collections.Generic;
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Log;
using Vellumark.Engine.Mathematics;
using Vellumark.Engine.PlayerInput;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Gui;

/// <summary>
/// Runs the immediate-mode GUI after the scene at frame stage 8 and ends the frame. The OnGUI of every
/// switched-on component runs once, ordered by the depth it used last frame (lowest first, so the
/// lowest gets the pointer first); the recorded draws are then shown from the highest depth down.
/// </summary>
public sealed class GuiSystem : EngineSubsystem
{
    // One cached delegate: sorting with a comparer object would wrap it in a new delegate every frame.
    private static readonly Comparison<GuiCommand> s_highestDepthFirst = static (a, b) =>
    {
        int byDepth = b.Depth.CompareTo(a.Depth);
        return byDepth != 0 ? byDepth : a.Sequence.CompareTo(b.Sequence);
    };

    private readonly Dictionary<MonoBehaviour, int> m_lastDepth = new();
    private readonly List<MonoBehaviour> m_order = new();
    private readonly List<MonoBehaviour> m_forgotten = new();
    private GuiCommand[] m_sorted = new GuiCommand[128];

    public GuiSystem(IRenderBackend backend)
    {
        Backend = backend;
        GuiState.Reset();
        GuiState.Metrics = backend;
    }

    public IRenderBackend Backend { get; }

    protected internal override void Render()
    {
        InputFrame input = Input.Frame;
        // The GUI's origin is the top left; pointer positions count from the bottom left.
        var pointer = new Vector2(input.PointerPosition.X, Screen.height - input.PointerPosition.Y);
        GuiState.BeginPass(pointer, input.PointerPressed, input.PointerHeld, input.PointerReleased);
        SortDrawers();
        for (int i = 0; i < m_order.Count; i++)
        {
            MonoBehaviour drawer = m_order[i];
            // A component whose Start has not run yet (made during this frame's updates) draws from the next frame.
            if (!drawer.IsEffective || !drawer.IsAlive || drawer.IsPendingStart) continue;
            GuiState.BeginDrawer(drawer);
            try
            {
                drawer.RunOnGUI();
            }
            catch (Exception e) when (!Runtime.RethrowScriptExceptions)
            {
                Debug.LogException(e, drawer);
            }
            finally
            {
                m_lastDepth[drawer] = GUI.depth;
                GuiState.EndDrawer();
            }
        }
        GuiState.EndPass();
        Replay();
        Backend.EndFrame();
    }

    private void Replay()
    {
        var commands = GuiState.Commands;
        int n = commands.Count;
        if (m_sorted.Length < n) m_sorted = new GuiCommand[Math.Max(n, m_sorted.Length * 2)];
        commands.CopyTo(m_sorted);
        m_sorted.AsSpan(0, n).Sort(s_highestDepthFirst);
        Backend.BeginGui();
        bool clipped = false;
        Rect clip = default;
        for (int i = 0; i < n; i++)
        {
            ref GuiCommand c = ref m_sorted[i];
            if (c.Clipped != clipped || (clipped && c.Clip != clip))
            {
                clipped = c.Clipped;
                clip = c.Clip;
                Backend.SetClip(clipped ? clip : null);
            }
            switch (c.Kind)
            {
                case GuiCommandKind.Image:
                    Backend.DrawImage(c.Transform, c.Rect, c.Texture!, c.Uv, c.Color);
                    break;
                case GuiCommandKind.NineSlice:
                    Backend.DrawNineSlice(c.Transform, c.Rect, c.Texture!, c.Border!, c.Color);
                    break;
                default:
                    Backend.DrawText(c.Text, c.Rect.position, c.Size, c.Font, c.Color, c.Transform);
                    break;
            }
            c.Texture = null;
            c.Text = default;
        }
        if (clipped) Backend.SetClip(null);
    }

    // Stable insertion sort by last frame's depth: the order barely changes between frames.
    private void SortDrawers()
    {
        var drawers = Runtime.GuiDrawers;
        m_order.Clear();
        for (int i = 0; i < drawers.Count; i++)
        {
            MonoBehaviour d = drawers[i];
            if (!d.IsAlive) continue;
            int depth = m_lastDepth.GetValueOrDefault(d);
            int j = m_order.Count;
            while (j > 0 && m_lastDepth.GetValueOrDefault(m_order[j - 1]) > depth) j--;
            m_order.Insert(j, d);
        }
        if (m_lastDepth.Count > m_order.Count * 2 + 16) ForgetDestroyed();
    }

    private void ForgetDestroyed()
    {
        m_forgotten.Clear();
        foreach (MonoBehaviour d in m_lastDepth.Keys)
            if (!d.IsAlive) m_forgotten.Add(d);
        foreach (MonoBehaviour d in m_forgotten) m_lastDepth.Remove(d);
        m_forgotten.Clear();
    }

    protected internal override void Shutdown()
    {
        GuiState.Reset();
        GuiState.Metrics = new RecordingRenderBackend();
        m_lastDepth.Clear();
        m_order.Clear();
    }
}
