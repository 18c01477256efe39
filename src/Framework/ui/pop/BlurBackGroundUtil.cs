/*
 * Keeps one blurred backdrop per pop-up manager and refreshes its picture as blurred pop-ups come
 * and go. LoadBlurPrefab fetches the template, and its callback stores the hidden instance on the
 * manager. CreateBlurMask and RemoveBlurMask then follow the same course: backdrop off, pop-ups
 * from the blurred one upwards fake hidden, those below and the stage shown, the picture captured,
 * then the remembered states put back. The capture sees whatever is showing at that moment, so the
 * order of these steps decides what ends up in the picture.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>
/// Builds a manager's shared blurred backdrop: loads its template once, and places it, with a fresh
/// snapshot of the stage and the pop-ups below, directly under the top-most blurred pop-up.
/// </summary>
public static class BlurBackGroundUtil
{
    public const string BlurBundle = "prefab/ui/blur_bg";
    public const string BlurAsset = "blur_bg";

    public static List<Camera>? m_replaceblurCameraList;

    /// <summary>Kept for callers that pick the cameras of the capture; the capture itself does not read it.</summary>
    public static void ReplaceCameraList(List<Camera>? cameraList) => m_replaceblurCameraList = cameraList;

    public static void LoadBlurPrefab(PopManager? panelManeger)
    {
        var assets = Services.GetService<IAssetService>();
        if (assets is null)
            return;
        FrameworkTemplates.EnsureBlurBackdrop(assets);
        var handle = assets.LoadAsset<EngineObject>(BlurBundle, BlurAsset, (template, _) => OnBlurPrefabLoaded(panelManeger, template), false);
        if (handle is null)
            return;
        // Retain comes first, then the surplus is given back: a count that reaches 2 here drops to
        // 1 again, while a count of 1 is left alone.
        handle.Retain();
        HandBlurAssetRef(handle);
    }

    /// <summary>However many managers load the template, it stays held by one reference.</summary>
    public static void HandBlurAssetRef(LoadedAsset? asset)
    {
        if (asset is { RefCount: > 1 })
            asset.Release();
    }

    /// <summary>
    /// Blur renders, reads back and assigns the picture before it returns, so callers can restore
    /// pop-ups and stage straight afterwards.
    /// </summary>
    public static void GenerateBlurBG(BlurBackground? blur)
    {
        if (blur is null)
            return;
        blur.GetCurRenderTexture();
        blur.Blur();
        blur.isBlurred = true;
    }

    /// <summary>Snapshots the stage and the pop-ups below a newly added blurred pop-up and puts the backdrop under it.</summary>
    public static void CreateBlurMask(SceneObject? blurBG, List<PopLayout>? popPanelList, PopLayout? popLayout, PopManager panelManeger)
    {
        var root = popLayout?.layout_Object;
        if (popLayout is null || !blurBG.IsAlive() || !root.IsAlive())
            return;
        // Added under an open blurred pop-up: it is blurred away with the rest and changes nothing.
        if (root.Transform.GetSiblingIndex() < blurBG.Transform.GetSiblingIndex() && blurBG.ActiveSelf)
            return;
        var blur = blurBG.GetComponent<BlurBackground>();
        // Without a blur component the backdrop is only a flat black tint at the pop-up's own mask
        // strength; no snapshot is taken and no pop-up changes state.
        if (blur is null)
        {
            var flat = blurBG.GetComponent<RawImage>();
            if (flat is not null)
                flat.Color = new Color(0f, 0f, 0f, popLayout.AlphaMask);
            blurBG.SetActive(true);
            return;
        }
        // Off during the capture, or the previous picture would be drawn into the new one.
        blurBG.SetActive(false);

        // Remembers each touched pop-up's isFakeHide from before the capture, keyed by object
        // identity, for Restore.
        var states = new Dictionary<PopLayout, bool>(ReferenceEqualityComparer.Instance);
        // With four pop-ups and the new one at index 2, numbers 3 and 2 are hidden and 1 and 0
        // shown. A pop-up missing from the list gives -1, and the capture runs with the pop-ups as
        // they stand.
        var index = popPanelList?.IndexOf(popLayout) ?? -1;
        if (popPanelList is not null && index >= 0)
        {
            for (var i = popPanelList.Count - 1; i >= index; i--)
                FakeHide(popPanelList[i], states);
            for (var i = index - 1; i >= 0; i--)
                FakeShow(popPanelList[i], states);
        }
        // A stage that is currently hidden is brought back just for the capture and hidden again
        // below.
        if (!panelManeger.CurStageShowState)
            panelManeger.ShowCurStageDelegate?.Invoke();

        GenerateBlurBG(blur);

        if (popPanelList is { Count: > 0 })
        {
            var rootIndex = root.Transform.GetSiblingIndex();
            var own = blurBG.Transform.GetSiblingIndex();
            // Taking the backdrop out of a lower slot shifts the root down by one, hence the minus
            // one: backdrop at 0 and root at 3 gives slot 2, with the root still at 3. From a
            // higher slot it takes the root's index and pushes the root up.
            blurBG.Transform.SetSiblingIndex(rootIndex >= own ? rootIndex - 1 : rootIndex);
            PlaceAbove(blurBG, root);
        }
        Restore(states);
        if (!panelManeger.CurStageShowState)
            panelManeger.HideCurStageDelegate?.Invoke();
        blurBG.SetActive(true);
    }

    /// <summary>After a blurred pop-up has left: a new snapshot under the top-most blurred one still open, or no backdrop.</summary>
    public static void RemoveBlurMask(SceneObject? blurBG, List<PopLayout>? popPanelList, PopManager panelManeger)
    {
        if (!blurBG.IsAlive())
            return;
        // Hidden first, which keeps it out of the next capture and is also the final state when no
        // blurred pop-up remains.
        blurBG.SetActive(false);
        if (popPanelList is null)
            return;
        var image = blurBG.GetComponent<RawImage>();
        // The image only lets go of the picture; BlurBackground keeps the texture and assigns it
        // again at the next capture.
        if (popPanelList.Count == 0 && image is not null)
            image.Texture = null;
        var blur = blurBG.GetComponent<BlurBackground>();
        if (popPanelList.Count == 0 || blur is null)
            return;

        // Top-most by list order, passing over pop-ups whose root is gone. At -1 nothing is
        // captured and Restore has nothing to do.
        var index = popPanelList.FindLastIndex(p => p.layout_Object.IsAlive() && p.isBlurBackGround);
        var states = new Dictionary<PopLayout, bool>(ReferenceEqualityComparer.Instance);
        if (index >= 0)
        {
            var top = popPanelList[index];
            var root = top.layout_Object!;
            for (var i = popPanelList.Count - 1; i >= index; i--)
                FakeHide(popPanelList[i], states, requireRoot: false);
            if (image is not null)
                image.Texture = null;
            if (!panelManeger.CurStageShowState)
                panelManeger.ShowCurStageDelegate?.Invoke();
            for (var i = index - 1; i >= 0; i--)
                FakeShow(popPanelList[i], states);
            GenerateBlurBG(blur);
            blurBG.SetActive(true);
            var rootIndex = root.Transform.GetSiblingIndex();
            if (blurBG.Transform.GetSiblingIndex() > rootIndex)
                blurBG.Transform.SetSiblingIndex(rootIndex);
            PlaceAbove(blurBG, root);
            if (!panelManeger.CurStageShowState)
                panelManeger.HideCurStageDelegate?.Invoke();
        }
        Restore(states);
    }

    /// <summary>
    /// Until this has run the manager has no backdrop from here, and both mask methods return at
    /// once when given none.
    /// </summary>
    private static void OnBlurPrefabLoaded(PopManager? manager, EngineObject? template)
    {
        if (template is null || manager is null)
            return;
        var instance = UIPanel.InstantiateTemplate(template);
        if (instance is null)
            return;
        instance.Transform.SetParent(manager.PopRoot, worldPositionStays: false);
        // Starts beneath its siblings; the mask methods move it when a blurred pop-up needs it.
        instance.Transform.SetSiblingIndex(0);
        manager.BlurBG = instance;
        var blur = instance.GetComponent<BlurBackground>() ?? instance.AddComponent<BlurBackground>();
        manager.blur = blur;
        blur.Init();
        instance.SetActive(false);
        // Serves the component's single-camera methods; the pop-up capture picks its cameras
        // itself.
        var cam = Services.GetService<VxCameraManager>()?.CameraController?.Cam;
        if (cam is not null)
            blur.targetCameraObj = cam.SceneObject;
    }

    /// <summary>Anchored z just in front of the pop-up's root; x and y stay.</summary>
    private static void PlaceAbove(SceneObject blurBG, SceneObject root)
    {
        if (blurBG.Transform is not RectTransform rect || root.Transform is not RectTransform rootRect)
            return;
        var p = rect.AnchoredPosition3D;
        rect.AnchoredPosition3D = new Vector3(p.X, p.Y, rootRect.AnchoredPosition3D.Z + 0.1f);
    }

    /// <summary>
    /// TryAdd keeps the first state recorded, so a repeated call cannot replace it with the
    /// temporary one. With requireRoot false, a pop-up without a live root is hidden as well.
    /// </summary>
    private static void FakeHide(PopLayout pop, Dictionary<PopLayout, bool> states, bool requireRoot = true)
    {
        if (requireRoot && !pop.layout_Object.IsAlive())
            return;
        states.TryAdd(pop, pop.isFakeHide);
        pop.OnFakeHide();
    }

    private static void FakeShow(PopLayout pop, Dictionary<PopLayout, bool> states)
    {
        if (!pop.layout_Object.IsAlive())
            return;
        states.TryAdd(pop, pop.isFakeHide);
        pop.OnFakeShow();
    }

    private static void Restore(Dictionary<PopLayout, bool> states)
    {
        // Pop-ups whose root is not alive are skipped; the others get the call matching their
        // recorded state, even if the capture left them unchanged.
        foreach (var (pop, hidden) in states)
        {
            if (!pop.layout_Object.IsAlive())
                continue;
            if (hidden)
                pop.OnFakeHide();
            else
                pop.OnFakeShow();
        }
    }
}
