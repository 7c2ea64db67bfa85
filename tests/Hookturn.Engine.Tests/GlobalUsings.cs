global using System.Numerics;
global using Hookturn.Engine;
global using Xunit;
global using Random = Hookturn.Engine.Random;
