/*
 * Lets the pool set an object's owner and active flag.
 */
namespace Pravik;

public interface ICustomPoolableControl
{
    void SetPool(CustomPool pool);

    void SetActive(bool active);
}
