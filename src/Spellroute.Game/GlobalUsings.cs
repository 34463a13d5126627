// Types named like their own namespace, under the one name this project uses for each.
global using PlayerController = Spellroute.Game.Player.Player;
