/*
 * Keeps the registry of form names, loads each form once and tracks which forms are up.
 * ShowUIForms fetches a form from the cache or through LoadUIForm, then its show mode decides the
 * route: Normal and HideOther forms are recorded in a dictionary, ReverseChange forms on a stack.
 * CloseUIForms takes the matching way back. GetInstance creates the manager, and StartUp builds
 * the canvas, finds its layers and reads the registry, so the canvas template must be registered
 * before the first call. Language changes arrive as a game event and end in a redraw of all loaded
 * forms.
 */
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>Loads forms by name on first use, keeps them, and shows or closes them by their declared modes.</summary>
public sealed class UIManager : Component
{
    /// <summary>
    /// Form name to template path, copied from the configuration in StartUp.
    /// </summary>
    private Dictionary<string, string> _DicFormsPaths = new();
    /// <summary>
    /// Every form loaded so far, shown or hidden; closing a form does not take it out.
    /// </summary>
    private Dictionary<string, BaseUIForm> _DicALLUIForms = new();
    /// <summary>
    /// Forms opened in Normal or HideOther mode and not yet closed. A form that a HideOther form
    /// has hidden stays in here, which is how it is found again for Redisplay.
    /// </summary>
    private Dictionary<string, BaseUIForm> _DicCurrentShowUIForms = new();
    /// <summary>
    /// Forms opened in ReverseChange mode, the newest on top.
    /// </summary>
    private Stack<BaseUIForm> _StaCurrentUIForms = new();
    /// <summary>
    /// Layouts built ahead but not yet initialised. LoadUIForm takes a layout out of here when its
    /// form is first needed.
    /// </summary>
    private readonly Dictionary<string, Node> _preloadedLayouts = new();
    /// <summary>
    /// A working copy of the shown forms, refilled by CopyShown before each use.
    /// </summary>
    private readonly List<BaseUIForm> _scratch = new();
    private Node? _TraCanvasTransfrom;
    private Node? _TraNormal;
    private Node? _TraFixed;
    private Node? _TraPopUp;
    private Node? _TraUIScripts;

    public static UIManager GetInstance()
    {
        var engine = Engine.Current;
        var current = engine.Services.Get<UIManager>();
        // A destroyed manager can still be registered with the engine, so it counts as missing and
        // is replaced.
        if (current == null || current.IsDestroyed)
        {
            var node = engine.CreateNode(SysDefine.SYS_UIMANAGER_OBJECT);
            current = node.AddComponent<UIManager>();
            // Registered before StartUp runs, so that a GetInstance call made during start-up gets
            // this manager instead of creating a second one.
            engine.Services.Set(current);
            current.StartUp();
        }

        return current;
    }

    /// <summary>The form manager when one has been created for the current engine; never creates one.</summary>
    public static UIManager? TryGetExisting()
    {
        var current = Engine.Current.Services.Get<UIManager>();
        return current == null || current.IsDestroyed ? null : current;
    }

    private void StartUp()
    {
        _DicALLUIForms = new Dictionary<string, BaseUIForm>();
        _DicCurrentShowUIForms = new Dictionary<string, BaseUIForm>();
        _DicFormsPaths = new Dictionary<string, string>();
        _StaCurrentUIForms = new Stack<BaseUIForm>();

        var resources = ResourcesMgr.GetInstance();
        var canvasTemplate = resources.LoadResource<Template>(SysDefine.SYS_PATH_CANVAS, false);
        var canvas = canvasTemplate == null ? null : Engine.Instantiate(canvasTemplate);
        if (canvas == null)
        {
            Engine.Log.Error("SUIFW.ResourcesMgr/LoadAsset()/克隆资源不成功，请检查。 path=" + SysDefine.SYS_PATH_CANVAS);
        }

        // Found by tag rather than taken from the clone. If there is no canvas, the layer fields
        // stay null and LoadUIForm refuses to load forms.
        _TraCanvasTransfrom = NodeHelper.FindWithTag(Engine, SysDefine.SYS_TAG_CANVAS);
        _TraNormal = NodeHelper.FindTheChildNode(_TraCanvasTransfrom, SysDefine.SYS_NORMAL_NODE);
        _TraFixed = NodeHelper.FindTheChildNode(_TraCanvasTransfrom, SysDefine.SYS_FIXED_NODE);
        _TraPopUp = NodeHelper.FindTheChildNode(_TraCanvasTransfrom, SysDefine.SYS_POPUP_NODE);
        _TraUIScripts = NodeHelper.FindTheChildNode(_TraCanvasTransfrom, SysDefine.SYS_SCRIPTMANAGER_NODE);

        if (_TraUIScripts != null)
        {
            // Puts the manager inside the canvas, so that keeping the canvas root across scene
            // loads below keeps the manager as well.
            Node.SetParent(_TraUIScripts, false);
        }

        // The canvas comes with its pointer events, in every host; a host that brought its own keeps it.
        Engine.GetOrAddSystem<EventSystem>();

        if (_TraCanvasTransfrom != null)
        {
            Engine.DontDestroyOnLoad(_TraCanvasTransfrom.Root);
        }
        else
        {
            Engine.DontDestroyOnLoad(Node);
        }

        try
        {
            // The object itself is dropped; the loop below reads the static AppSetting.
            _ = new ConfigManagerByJson(SysDefine.SYS_PATH_UIFORMS_CONFIG_INFO);
        }
        catch (JsonAnlysisException ex)
        {
            // Without the registry no form can be opened, but the game still runs.
            Engine.Log.Error(ex.Message);
        }

        foreach (var pair in ConfigManagerByJson.AppSetting)
        {
            // Assigning by key lets a later value replace an earlier one instead of throwing.
            _DicFormsPaths[pair.Key] = pair.Value;
        }

        if (LanguageMgr._Instance == null)
        {
            LanguageMgr.GetInstance();
        }

        // The stored language reaches the texts through the language manager, which redraws every form.
        var languages = LanguageMgr.GetInstance();
        // Setting the language in OnChangeLanguage leads back here through the language manager,
        // so the event handler need not redraw anything itself.
        languages.LanguageChanged += _ => RefreshLanguage();
        KR_GameEvent.instance.RegisterEvent(EEventID.EID_ChangeLanguage, OnChangeLanguage);
    }

    private void OnChangeLanguage(EventParam param)
    {
        if (param is EventParam<ELanguage> p && LanguageMgr._Instance is { } mgr)
        {
            // The cast goes by number, so ELanguage and Language must give each language the same
            // value. An event with another payload type is ignored.
            mgr.Language = (Language)p._param;
        }
    }

    public void ShowUIForms(string uiFormName, object? initData)
    {
        if (string.IsNullOrEmpty(uiFormName))
        {
            return;
        }

        // Null means the form could not be loaded; LoadUIForm has already logged why.
        var form = LoadFormsToAllUIFormsCatch(uiFormName);
        if (form == null)
        {
            return;
        }

        if (initData != null)
        {
            // Comes before Display, so the form has its data when it appears. With null data
            // InitData is not called and the form keeps what it had.
            form.InitData(initData);
        }

        if (form.CurrentUIType.IsClearStack)
        {
            // Done before the form is pushed, so a ReverseChange form becomes the only entry. The
            // forms dropped here get no Hiding call.
            _StaCurrentUIForms.Clear();
        }

        switch (form.CurrentUIType.UIForms_ShowMode)
        {
            case UIFormShowMode.Normal:
                // A form that is already recorded as shown is not displayed a second time.
                if (_DicCurrentShowUIForms.TryAdd(uiFormName, form))
                {
                    form.Display();
                }

                break;
            case UIFormShowMode.ReverseChange:
                PushUIFormToStack(uiFormName);
                break;
            case UIFormShowMode.HideOther:
                EnterUIFormsAndHideOther(uiFormName, form);
                break;
        }
    }

    public void CloseUIForms(string uiFormName)
    {
        // A form that was never loaded cannot be up, so there is nothing to close.
        if (string.IsNullOrEmpty(uiFormName) || !_DicALLUIForms.TryGetValue(uiFormName, out var form))
        {
            return;
        }

        switch (form.CurrentUIType.UIForms_ShowMode)
        {
            case UIFormShowMode.Normal:
                ExitUIForms(uiFormName);
                break;
            case UIFormShowMode.ReverseChange:
                // Stacked forms close from the top: the name only leads to this branch, and the
                // form hidden is the newest one.
                PopUIForms();
                break;
            case UIFormShowMode.HideOther:
                // The other forms come back only if this one was really up; a repeated close does
                // nothing.
                if (_DicCurrentShowUIForms.ContainsKey(uiFormName))
                {
                    ExitUIForms(uiFormName);
                    // Copied after the closed form has left the dictionary, so that form is not
                    // shown again.
                    CopyShown();
                    foreach (var f in _scratch)
                    {
                        f.Redisplay();
                    }

                    foreach (var f in _StaCurrentUIForms)
                    {
                        f.Redisplay();
                    }
                }

                break;
        }
    }

    public void CloseAllUI_NormalForms()
    {
        foreach (var pair in _DicALLUIForms)
        {
            // Selects by layer, not by show mode; CloseUIForms then picks the way to close from
            // the mode.
            if (pair.Value.CurrentUIType.UIForms_Type == UIFormType.Normal)
            {
                CloseUIForms(pair.Key);
            }
        }
    }

    /// <summary>The loaded form of that name; never loads.</summary>
    public BaseUIForm? GetUI(string uiFormName) =>
        string.IsNullOrEmpty(uiFormName) ? null : _DicALLUIForms.GetValueOrDefault(uiFormName);

    /// <summary>The last active form among the pop-up layer's children, in sibling order.</summary>
    public BaseUIForm? ReturnPopRootLastActiveUI()
    {
        if (_TraPopUp == null)
        {
            return null;
        }

        BaseUIForm? last = null;
        foreach (var child in _TraPopUp.Children)
        {
            // The mask panel is a child of this layer too, but it has no form component and is
            // passed over.
            var form = child.GetComponent<BaseUIForm>();
            if (form != null && child.ActiveInHierarchy)
            {
                last = form;
            }
        }

        return last;
    }

    public void RefreshLanguage()
    {
        // Hidden forms are redrawn too, so they are right when shown next. Preloaded layouts are
        // not in this list and get their captions in LoadUIForm.
        foreach (var form in _DicALLUIForms.Values)
        {
            UiCaption.RefreshAll(form.Node);
            form.RefreshLanguage();
        }
    }

    public BaseUIForm? GetUIFormsFormALLDis(string uiName) => _DicALLUIForms.GetValueOrDefault(uiName);

    public int ShowALLUIFormCount() => _DicALLUIForms.Count;

    /// <summary>
    /// Also counts forms that a HideOther form has hidden for the time being.
    /// </summary>
    public int ShowCurrentUIFormsCount() => _DicCurrentShowUIForms.Count;

    public int ShowCurrentStackUIFormsCount() => _StaCurrentUIForms.Count;

    /// <summary>Whether a pop-up is up, in the stack or shown beside it.</summary>
    public bool AnyPopUpShown()
    {
        // Any stacked form counts, whatever its layer and without asking IsShow.
        if (_StaCurrentUIForms.Count > 0)
        {
            return true;
        }

        foreach (var form in _DicCurrentShowUIForms.Values)
        {
            if (form.CurrentUIType.UIForms_Type == UIFormType.PopUp && form.IsShow())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the registry names the form and its layout is built, so showing it shows something.</summary>
    public bool HasLayout(string uiFormName) =>
        _DicFormsPaths.TryGetValue(uiFormName, out var path) && !string.IsNullOrEmpty(path) && Engine.Templates.Find(path) != null;

    /// <summary>
    /// Builds the form's layout ahead, hidden, so that its first show only initialises it: for the frames of the
    /// loading gauge. A form already made, or one the registry has no layout for, is left alone.
    /// </summary>
    public void PreloadLayout(string uiFormName)
    {
        // HasLayout also guarantees that the path lookup below finds its key.
        if (_DicALLUIForms.ContainsKey(uiFormName) || _preloadedLayouts.ContainsKey(uiFormName) || !HasLayout(uiFormName))
        {
            return;
        }

        var clone = ResourcesMgr.GetInstance().LoadAsset(_DicFormsPaths[uiFormName], false);
        if (clone != null)
        {
            clone.SetActive(false);
            // The normal layer is only a waiting place; LoadUIForm moves the layout to the layer
            // its form declares.
            clone.SetParent(_TraNormal, false);
            _preloadedLayouts[uiFormName] = clone;
        }
    }

    private BaseUIForm? LoadFormsToAllUIFormsCatch(string uiFormName) =>
        _DicALLUIForms.TryGetValue(uiFormName, out var form) ? form : LoadUIForm(uiFormName);

    private BaseUIForm? LoadUIForm(string uiFormName)
    {
        Node? clone = null;
        // A name missing from the registry leaves the clone null and ends in the error branch
        // below.
        if (_DicFormsPaths.TryGetValue(uiFormName, out var path) && !string.IsNullOrEmpty(path))
        {
            if (Engine.Templates.Find(path) == null)
            {
                // Named by the registry but not built (yet): one line, not the loader's chain of errors.
                Engine.Log.Warning($"~~~form '{uiFormName}' has no layout under '{path}'; not shown");
                return null;
            }

            // The layout leaves the preload list even if it has been destroyed meanwhile; in that
            // case a new one is loaded.
            if (_preloadedLayouts.Remove(uiFormName, out var made) && !made.IsDestroyed)
            {
                clone = made;
                clone.SetActive(true);
            }
            else
            {
                clone = ResourcesMgr.GetInstance().LoadAsset(path, false);
            }
        }

        if (_TraCanvasTransfrom == null || clone == null)
        {
            Engine.Log.Error("_TraCanvasTransfrom==null Or goCloneUIPrefabs==null!! ,Plese Check!, 参数uiFormName=" + uiFormName);
            Engine.Log.Error("出现不可以预估的错误，请检查，参数 uiFormName=" + uiFormName);
            return null;
        }

        var form = clone.GetComponent<BaseUIForm>();
        if (form == null)
        {
            Engine.Log.Error("baseUiForm==null! ,请先确认窗体预设对象上是否加载了baseUIForm的子类脚本！ 参数 uiFormName=" + uiFormName);
            return null;
        }

        // Must precede the read of CurrentUIType below, so that a type set during initialisation
        // picks the right layer.
        form.EnsureInit();
        UiCaption.RefreshAll(clone);
        var layer = form.CurrentUIType.UIForms_Type switch
        {
            UIFormType.Fixed => _TraFixed,
            UIFormType.PopUp => _TraPopUp,
            _ => _TraNormal,
        };
        if (layer != null)
        {
            clone.SetParent(layer, false);
        }

        // Loading leaves the form hidden; making it visible is left to Display.
        clone.SetActive(false);
        // Stored only after all checks have passed, so a failed load is tried again at the next
        // show.
        _DicALLUIForms[uiFormName] = form;
        return form;
    }

    private void PushUIFormToStack(string uiFormName)
    {
        if (_StaCurrentUIForms.Count > 0)
        {
            // The form that was on top stays in the stack, frozen, until PopUIForms redisplays it.
            _StaCurrentUIForms.Peek().Freeze();
        }

        if (!_DicALLUIForms.TryGetValue(uiFormName, out var form))
        {
            Engine.Log.Error("baseUIForm==null,Please Check, 参数 uiFormName=" + uiFormName);
            return;
        }

        form.Display();
        _StaCurrentUIForms.Push(form);
    }

    private void EnterUIFormsAndHideOther(string uiFormName, BaseUIForm form)
    {
        // Taking the form out first keeps it out of the copy, so it is not hidden along with the
        // others.
        if (_DicCurrentShowUIForms.Remove(uiFormName, out var shown))
        {
            shown.Display();
        }

        CopyShown();
        foreach (var f in _scratch)
        {
            // The others are hidden but not removed from the dictionary or the stack; CloseUIForms
            // relies on that to bring them back.
            f.Hiding();
        }

        foreach (var f in _StaCurrentUIForms)
        {
            f.Hiding();
        }

        _DicCurrentShowUIForms[uiFormName] = form;
        form.Display();
    }

    private void ExitUIForms(string uiFormName)
    {
        if (_DicCurrentShowUIForms.Remove(uiFormName, out var form))
        {
            form.Hiding();
        }
    }

    private void PopUIForms()
    {
        // With A below B, B is hidden and A is redisplayed. A single form is just hidden, and an
        // empty stack is left alone.
        if (_StaCurrentUIForms.Count >= 2)
        {
            _StaCurrentUIForms.Pop().Hiding();
            _StaCurrentUIForms.Peek().Redisplay();
        }
        else if (_StaCurrentUIForms.Count == 1)
        {
            _StaCurrentUIForms.Pop().Hiding();
        }
    }

    private void CopyShown()
    {
        // Looping over a copy lets Hiding or Redisplay change the dictionary without breaking the
        // loop.
        _scratch.Clear();
        _scratch.AddRange(_DicCurrentShowUIForms.Values);
    }
}
