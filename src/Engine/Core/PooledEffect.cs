namespace Vellumark.Engine.Core;

/// <summary>
/// Marks an effect template whose copies nothing keeps (sparks made by the dozen and left to expire):
/// a destroyed copy is parked and handed out again by the next copy of the template, instead of
/// being made anew. Only templates without children whose other parts are the engine's own effect
/// parts (a particle burst) are pooled; a parked copy reads as absent like any destroyed object.
/// </summary>
public sealed class PooledEffect : Component
{
    internal override bool Reusable => true;
}
