using Playhouse.Engine.Desktop.Gallery;
using Playhouse.Engine.Desktop.Hosting;
using Playhouse.Game.App;
using Playhouse.Game.Content.Sounds;

return DesktopHost.Run(args, GameSetup.Configure, new GallerySounds([.. GameSounds.Names], GameSounds.Get));
