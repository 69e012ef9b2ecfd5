namespace Korv;

/// How an alarmed enemy fights: from where it stands with a rifle, or by running up with a blade or club.
public enum ETeroristAttack
{
    Range = 0,
    Melee = 1,
}
