using Playhouse.Engine.Desktop.Gallery;
using Playhouse.Engine.Desktop.Hosting;
using Playhouse.Game.App;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Content.Sounds;

// Run from a source checkout, the game reads its scene descriptions from the source, so F5 shows a changed layout.
object[] settings = SceneDescriptions.FindSourceFolder(AppContext.BaseDirectory) is { } scenes ? [new SceneDescriptionSettings(scenes)] : [];

return DesktopHost.Run(args, GameSetup.Configure, new GallerySounds([.. GameSounds.Names], GameSounds.Get, GameSounds.IsLoop), settings);
