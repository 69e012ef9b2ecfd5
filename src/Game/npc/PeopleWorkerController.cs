namespace Korv;

/// A passer-by at work on something, where the level put it.
public sealed class PeopleWorkerController : PeopleCivilianController
{
}
