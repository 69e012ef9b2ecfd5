namespace Korv;

/// What one ray hit of a shot is to the tutorials: a character's hit zone, an explosive item, or anything else.
public enum TutorialHit
{
    Other = 0,
    Character = 1,
    Explosive = 2,
}
