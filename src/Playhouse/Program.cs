using Playhouse.Engine.Desktop.Gallery;
using Playhouse.Engine.Desktop.Hosting;
using Playhouse.Game.App;
using Playhouse.Game.Content.Scenes;
using Playhouse.Game.Content.Sounds;

// Run from a source checkout, the game reads its scene descriptions from the source, so F5 shows a changed layout.
SceneDescriptions.SourceFolder = SceneDescriptions.FindSourceFolder(AppContext.BaseDirectory);

return DesktopHost.Run(args, GameSetup.Configure, new GallerySounds([.. GameSounds.Names], GameSounds.Get));
