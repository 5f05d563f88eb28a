using System.Collections;
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Tweening;
using Orvane.Platform.UI;
using Orvane.Walkthrough.CameraControl;
using Orvane.Walkthrough.Content;
using Orvane.Walkthrough.UI;

namespace Orvane.Walkthrough.Pins;

/// <summary>
/// The registry and controller of a scene's pins: it indexes them by group, labels them from the content, builds the
/// views and their buttons, follows the announced views, switches groups after a click, and runs the info slide.
/// </summary>
public class PinPointContainer : Behaviour, ICameraPinPoint, IInfoPinPoint, IPinPointDataLoader, IBasePinPoint
{
    private const float CurrentViewDelay = 1f;
    private const float SlidePinsDelay = 0.31f;
    private const float BottomBarTime = 0.2f;
    private const float BottomBarReturnDelay = 2.0f;
    private const string BottomBarEase = "easeInOutSine";

    public static PinPointContainer? self;
    public List<BasePinPoint> allPinPonit = new();
    private List<PinPointLevel> allPinPointLevel = new();
    public Dictionary<int, List<int>> pinsByGroupID = new();
    private readonly Dictionary<string, int> allPinPointLevelByLevel = new();
    public Dictionary<string, PinPointCamera> pinPointCameras = new();
    public List<string> viewName = new();
    public List<GameObject> viewBTNCreated = new();
    public GameObject? viewButtonTemplate;
    public string activeView = "";
    public List<PinPointInfo> infoPinPointList = new();
    public UIButtonBehavior? closeSlideBarButton;
    public UIMoveAnimation? slideBar;
    internal GameObject? pinGUIContainer;
    public GameObject? uiBottom;
    public GameObject? btnViews;
    private readonly List<IInfoSlide> infoSlidedCloseReciver = new();
    private readonly List<IInfoPinPoint> infoPinPointReciver = new();

    /// <summary>True from the opening of the info slide until its close button closes it.</summary>
    public bool InfoSlideOpen { get; private set; }

    /// <summary>The view event: every enabled camera pin hears each view announced in the scene.</summary>
    public static event GotoViewAction? GoToView;

    protected override void Awake() => self = this;

    protected override void OnEnable() => GoToView += GotoViewNow;

    protected override void OnDisable() => GoToView -= GotoViewNow;

    protected override void OnDestroy()
    {
        GoToView -= GotoViewNow;
        if (self == this) self = null;
    }

    protected override void Start()
    {
        allPinPonit = GameObject.FindObjectsOfType<BasePinPoint>().ToList();
        for (int i = 0; i < allPinPonit.Count; i++)
        {
            var pin = allPinPonit[i];
            pin.RegisterBasePinPointCallback(this);
            if (!pinsByGroupID.TryGetValue(pin.groupID, out var positions)) pinsByGroupID[pin.groupID] = positions = new List<int>();
            positions.Add(i);
        }
        if (!EngineObject.Exists(PinPointDataLoader.self))
        {
            Log.Warning("#PinPointContainer# the scene has no PinPointDataLoader: the pins keep their scene texts and there are no views");
            return;
        }
        PinPointDataLoader.self!.RegisterClickCallBack(this);
        PinPointDataLoader.StartLoad();
    }

    private void GotoViewNow(string viewName)
    {
    }

    public virtual void InfoDataLoaded()
    {
        var texts = PinPointDataLoader.GetOverTexts();
        infoPinPointList = GameObject.FindObjectsOfType<PinPointInfo>().ToList();
        foreach (var pin in infoPinPointList)
        {
            if (texts.TryGetValue(pin.id, out var text)) pin.SetOverText(text);
        }
        allPinPointLevel = GameObject.FindObjectsOfType<PinPointLevel>().ToList();
        foreach (var pin in allPinPointLevel)
        {
            if (texts.TryGetValue(pin.id, out var text)) pin.SetOverText(text);
        }
        var cameras = GameObject.FindObjectsOfType<PinPointCamera>();
        Log.Info("#PinPointContainer#<color=lime>pinPointCameras</color>: pinPointCameras: " + cameras.Length);
        foreach (var pin in cameras)
        {
            if (texts.TryGetValue(pin.id, out var text)) pin.SetOverText(text);
        }
        BuildViews();
        for (int i = 0; i < allPinPointLevel.Count; i++) allPinPointLevelByLevel.TryAdd(allPinPointLevel[i].overText, i);
    }

    /// <summary>One view per distinct camera-pin text, in the order of the pins' ids; a later pin with a taken text is no view.</summary>
    private void BuildViews()
    {
        foreach (var pin in GameObject.FindObjectsOfType<PinPointCamera>().OrderBy(p => p.id))
        {
            if (!pinPointCameras.TryAdd(pin.overText, pin)) continue;
            viewName.Add(pin.overText);
            pin.RegisterClickCallBack(this);
        }
        btnViews?.SetActive(viewName.Count >= 2);
        if (viewButtonTemplate is not null) CreateViewButton();
        foreach (var pin in infoPinPointList) pin.RegisterClickCallBack(this);
    }

    /// <summary>A button for every view but the current one, copied from the template next to it.</summary>
    private void CreateViewButton()
    {
        foreach (var button in viewBTNCreated)
        {
            if (!EngineObject.Exists(button)) continue;
            // Off at once so this frame draws only the new row; gone at the end of the frame.
            button.SetActive(false);
            GameObject.Destroy(button);
        }
        viewBTNCreated.Clear();
        var template = viewButtonTemplate!;
        foreach (var view in viewName)
        {
            if (view == activeView || !pinPointCameras.TryGetValue(view, out var pin)) continue;
            var copy = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            copy.transform.SetParent(template.transform.parent, worldPositionStays: true);
            copy.transform.localScale = Vector3.One;
            if (copy.GetComponentInChildren<Text>(includeInactive: true) is { } caption) caption.text = view;
            copy.SetActive(true);
            if (copy.GetComponent<UIButtonBehavior>() is { } button)
            {
                button.clickAction = pin.MoveCamera;
                button.m_value = pin.gameObject.name;
            }
            viewBTNCreated.Add(copy);
        }
    }

    public virtual void ReciveNewCameraView(string viewName)
    {
        activeView = viewName;
        StartCoroutine(ResetCurrentViewIcon());
        if (viewButtonTemplate is not null) CreateViewButton();
        GoToView?.Invoke(viewName);
    }

    public virtual void ReciveNewCameraCustomID(int idMenu)
    {
    }

    public virtual void ReciveNewCameraStatus(PinPointCamera ppCamera)
    {
    }

    /// <summary>A second after a view is announced: the current view's icon goes off at full size, the other camera icons on.</summary>
    private IEnumerator ResetCurrentViewIcon()
    {
        yield return new WaitForSeconds(CurrentViewDelay);
        if (!pinPointCameras.TryGetValue(activeView, out var current) || !EngineObject.Exists(current)) yield break;
        if (current.iconGUI is { } currentIcon && EngineObject.Exists(currentIcon))
        {
            foreach (var part in currentIcon.GetComponentsInChildren<RectTransform>(includeInactive: true))
            {
                Tween.Stop(part.gameObject);
                part.localScale = Vector3.One;
            }
        }
        foreach (var view in viewName)
        {
            var pin = pinPointCameras[view];
            if (EngineObject.Exists(pin) && pin.isIconStatusisEditable) pin.IconObject?.SetActive(true);
        }
        if (current.isIconStatusisEditable) current.IconObject?.SetActive(false);
    }

    /// <summary>After a click that names groups: the pins of those groups on, every other pin off.</summary>
    public virtual void BasePinPointSubGroupCallback(List<int> idToEnable)
    {
        if (idToEnable.Count == 0) return;
        foreach (var pin in allPinPonit)
        {
            if (!EngineObject.Exists(pin)) continue;
            if (idToEnable.Contains(pin.groupID)) pin.EnableThisPinPoint();
            else pin.DisableThisPinPoint();
        }
    }

    /// <summary>Slides the info panel in for the content id, arming its close button with the view to return to.</summary>
    public virtual void OpenNewInfoPinPoint(int id)
    {
        InfoSlideOpen = true;
        slideBar?.MoveIn();
        if (closeSlideBarButton is not null)
        {
            closeSlideBarButton.clickAction = CloseSlideAndBack;
            closeSlideBarButton.m_value = activeView;
        }
        CameraMovement.SetIgnoreInput(true);
        Invoke(nameof(HideAllPins), SlidePinsDelay);
        PinPointDataLoader.LoadInfoByID(id);
        foreach (var receiver in infoPinPointReciver.ToArray()) receiver.OpenNewInfoPinPoint(id);
    }

    /// <summary>
    /// The close button's callback: flies back to the view the slide was opened from and closes the slide. A value
    /// that names no view still closes the slide and gives back input and icons; the camera then stays where it is.
    /// </summary>
    public void CloseSlideAndBack(string oldPostion)
    {
        if (pinPointCameras.TryGetValue(oldPostion, out var pin) && EngineObject.Exists(pin)) pin.MoveCamera(oldPostion);
        else Log.Warning($"#PinPointContainer# the info slide closes to \"{oldPostion}\", which names no view of this scene; the camera stays where it is");
        InfoSlideOpen = false;
        slideBar?.MoveOut();
        CameraMovement.SetIgnoreInput(false);
        Invoke(nameof(ShowAllPins), SlidePinsDelay);
        foreach (var receiver in infoSlidedCloseReciver.ToArray()) receiver.InfoSlideClosed();
    }

    public void RegisterSlideCloseCallBack(IInfoSlide iInfo)
    {
        if (!infoSlidedCloseReciver.Contains(iInfo)) infoSlidedCloseReciver.Add(iInfo);
    }

    public void RegisterOpenInfoPinCallback(IInfoPinPoint iInfo)
    {
        if (!infoPinPointReciver.Contains(iInfo)) infoPinPointReciver.Add(iInfo);
    }

    public List<BasePinPoint> GetPinPointByGroupID(int p_groupID) =>
        pinsByGroupID.TryGetValue(p_groupID, out var positions) ? positions.Select(i => allPinPonit[i]).ToList() : new List<BasePinPoint>();

    public PinPointLevel? GetLevelPinByText(string text) =>
        allPinPointLevelByLevel.TryGetValue(text, out var i) ? allPinPointLevel[i] : null;

    public PinPointLevel? GetLevelPinByLevelToLoad(string textLevel)
    {
        Log.Info("<color=orange>Look pin: " + textLevel + " </color>");
        return allPinPointLevel.FirstOrDefault(pin => pin.level == textLevel);
    }

    public void HideAllPins()
    {
        if (IconHolder() is { } holder) holder.SetActive(false);
        if (uiBottom is not null) Tween.ScaleTo(uiBottom, Vector3.Zero, new TweenArgs { Time = BottomBarTime, Delay = 0f, Ease = BottomBarEase });
    }

    public void ShowAllPins()
    {
        if (IconHolder() is { } holder) holder.SetActive(true);
        if (uiBottom is not null) Tween.ScaleTo(uiBottom, Vector3.One, new TweenArgs { Time = BottomBarTime, Delay = BottomBarReturnDelay, Ease = BottomBarEase });
    }

    /// <summary>Kept once found: a switched-off holder cannot be found by name.</summary>
    private GameObject? IconHolder()
    {
        if (!EngineObject.Exists(pinGUIContainer)) pinGUIContainer = GameObject.Find(BasePinPoint.IconHolderName);
        return pinGUIContainer;
    }
}
