/*
 * Tells Transform's Translate and Rotate whether to use world or own axes.
 */
namespace Vellumark.Engine.Core;

public enum Space
{
    World = 0,
    Self = 1,
}
