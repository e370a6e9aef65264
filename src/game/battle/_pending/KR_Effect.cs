namespace RingSiege.Game;

/// <summary>Stand-in until the effects land: a pooled effect object with nothing of its own.</summary>
public class KR_Effect : KR_ObjectBase
{
}
