using System;

namespace Vellumark.Engine.Tests.Content;

/// <summary>A script whose constructor fails, which no check before the build can foresee.</summary>
public class Grenade : MonoBehaviour
{
    public Grenade() => throw new InvalidOperationException("the pin is out");
}
