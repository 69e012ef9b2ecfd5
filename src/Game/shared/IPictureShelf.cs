namespace Korv;

/// Where the game keeps its pictures (photographs, saved kill shots): the player's pictures folder, as the host finds
/// it. Files are written on a worker, never in a frame, and a toast names each one once it is there.
public interface IPictureShelf
{
    /// The shelf of the current world, if its host keeps pictures.
    public static IPictureShelf? Current => Engine.World.Current?.Services.Get<IPictureShelf>();

    /// Writes a file named after the stem and the moment (<c>stem-yyyy-MM-dd-HHmmss.ext</c>) by calling
    /// <paramref name="write"/> on a worker; the toast says <paramref name="failed"/> when it could not be written.
    void Keep(string stem, string extension, DateTime moment, Action<Stream> write, string failed);
}
