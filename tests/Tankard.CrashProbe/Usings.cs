global using Tankard.Engine;
global using Tankard.Game;
