namespace Korv;

/// Who a humanoid is in a mission, which decides its clothes and what it carries.
public enum HumanoidRole
{
    Hostage,
    Civilian,
    President,
    Driver,
    Police,
    Bomber,
    Courier,
    Recipient,
    Sniper,
    Shooter,
}
