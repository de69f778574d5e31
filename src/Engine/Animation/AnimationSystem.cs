using System.Collections.Generic;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Animations;

/// <summary>Advances every switched-on animation player at stage 6 of the frame, by the frame's scaled time.</summary>
public sealed class AnimationSystem : EngineSubsystem
{
    private static readonly List<Animation?> s_players = new();
    private static bool s_hasGaps;

    internal static void Register(Animation player)
    {
        if (player.InternalPlayerSlot >= 0) return;
        player.InternalPlayerSlot = s_players.Count;
        s_players.Add(player);
    }

    internal static void Unregister(Animation player)
    {
        if (player.InternalPlayerSlot < 0) return;
        s_players[player.InternalPlayerSlot] = null;
        player.InternalPlayerSlot = -1;
        s_hasGaps = true;
    }

    protected internal override void Animate(float deltaTime)
    {
        if (deltaTime > 0f)
        {
            // Players switched on during the pass (by an event) start next frame; ones switched off leave a gap.
            int count = s_players.Count;
            for (int i = 0; i < count; i++) s_players[i]?.Tick(deltaTime);
        }
        if (s_hasGaps) Compact();
    }

    private static void Compact()
    {
        s_hasGaps = false;
        int kept = 0;
        for (int i = 0; i < s_players.Count; i++)
        {
            Animation? p = s_players[i];
            if (p is null) continue;
            p.InternalPlayerSlot = kept;
            s_players[kept++] = p;
        }
        s_players.RemoveRange(kept, s_players.Count - kept);
    }
}
