namespace Quorvane.Content;

public static partial class MatchScene
{
    // The gun-game modes' objects and their own pieces come with the gun-game family.
    private static ModeRow GunGameRow => new(GameMode.GunGame);

    private static ModeRow ZombieGunGameRow => new(GameMode.ZombieGunGame);
}
