using Playhouse.Engine.Desktop.Hosting;
using Playhouse.Game.App;

return DesktopHost.Run(args, GameSetup.Configure);
