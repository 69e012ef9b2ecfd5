namespace Korv;

/// Something a shot can set off: it answers whether its blast would reach at least as many characters as there are
/// enemies alive.
public interface IExplodable
{
    bool CheckITakeDamagebelOverlap();
}
