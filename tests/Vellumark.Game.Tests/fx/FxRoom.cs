namespace Vellumark.Game.Tests.Fx;

/// <summary>Pieces the effect tests build their little scenes from.</summary>
internal static class FxRoom
{
    /// <summary>A box moved by code only: what paths, swings and spins carry.</summary>
    public static GameObject KinematicPlatform(Transform? parent = null)
    {
        var platform = new GameObject("platform");
        if (parent) platform.transform.SetParent(parent, false);
        platform.AddComponent<BoxCollider>();
        platform.AddComponent<Rigidbody>().isKinematic = true;
        return platform;
    }
}
