// .NET has a System.Threading.ITimer of its own, imported everywhere by the implicit usings; in the game
// the name means the library's countdown.
global using ITimer = Game.Core.Time.ITimer;
