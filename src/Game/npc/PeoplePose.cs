namespace Korv;

/// What a character of the people's state machine does when nothing else is asked of it.
public enum PeoplePose
{
    Idle,
    Bound,
    Talk,
    Work,
    Seated,
    Aim,
}
