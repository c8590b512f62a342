namespace SprocketTrails.Game.Platform;

/// <summary>Opens a web address with the system's browser or store.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
