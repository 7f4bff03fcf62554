global using System.Numerics;
global using Tautline.Engine;
