global using System.Numerics;
global using System.Diagnostics.CodeAnalysis;
// Alive(obj) and the other object helpers read without a prefix in every class of the game.
global using static Vellumark.Engine.Core.Object;
