// The game's folders are namespaces of their own.
global using Skylance.Game;
global using Skylance.Game.Core;
global using Skylance.Game.Enemies;
global using Skylance.Game.Frontend;
global using Skylance.Game.Mission;
global using Skylance.Game.Pilot;
global using Skylance.Game.Player;
global using Skylance.Game.Player.Strike;
global using Skylance.Game.Scenery;
