global using System.Numerics;
global using Ironshift.Engine;
