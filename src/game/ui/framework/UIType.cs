namespace RingSiege.Game;

/// <summary>What a form declares about itself; all zero until the form's Init sets it.</summary>
public sealed class UIType
{
    public bool IsClearStack;
    public UIFormType UIForms_Type = UIFormType.Normal;
    public UIFormShowMode UIForms_ShowMode = UIFormShowMode.Normal;
    public UIFormLucenyType UIForm_LucencyType = UIFormLucenyType.Lucency;
}
