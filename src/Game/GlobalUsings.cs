global using System.Numerics;
global using Vellumark.Engine;
global using Debug = Vellumark.Engine.Debug;
global using Object = Vellumark.Engine.Object;
global using Random = Vellumark.Engine.Random;
global using static Vellumark.Engine.Object;
