/*
 * Builds the list of items a slot can take and handles taps on its rows. OpenEquipmentSelectPanel
 * starts a routine that fills the list for m_EquipmentSelectMode, which must be set beforehand,
 * and then swaps the base view for the panel. Weapon slots get one titled grid per category, other
 * slots a single grid, and GenerateEquipmentItems makes the rows for both. It also records the
 * lock overlays, which the purchase code hides when an item or a pack is bought. A tapped row
 * either empties the slot or opens the confirm panel.
 */
using System.Collections;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>The item select panel: the scrolling list of what a tapped slot can take, with price and pack locks.</summary>
public partial class EquipmentView
{
    public SceneObject? m_SelectEquipmentPanel;
    public TextLabel? m_SelectEquipmentText;
    public UiButton? m_SelectEquipmentExitButton;
    public ScrollView? m_SelectItemScrollRect;
    public SceneObject? m_SelectItemContainer;
    public SceneObject? m_CategoryTitlePrefab;
    public SceneObject? m_CategoryGridPrefab;
    public SceneObject? m_CategorySpacePrefab;
    public SceneObject? m_SelectItemPrefab;

    /// <summary>
    /// The overlay of the row tapped last, kept so that buying a weapon can unlock that row without
    /// rebuilding the list.
    /// </summary>
    private SceneObject? m_SelectedEquipmentLock;
    private readonly Dictionary<DLCType, List<SceneObject>> m_DLCEquipmentsLock = new();
    private RoutineHandle? m_CoShowSelectPanel;

    /// <summary>The lock overlays of the pack items now listed, by pack.</summary>
    public IReadOnlyDictionary<DLCType, List<SceneObject>> DLCEquipmentsLock => m_DLCEquipmentsLock;

    public EquipmentSelectMode EquipmentSelectMode => m_EquipmentSelectMode;

    /// <summary>A second opening stops the first, so one panel shows, with the later content.</summary>
    public void OpenEquipmentSelectPanel()
    {
        // Without the stop, two routines would each fill the list and show the panel. The handle
        // may belong to a routine that has already ended.
        if (m_CoShowSelectPanel != null)
            StopRoutine(m_CoShowSelectPanel);
        m_CoShowSelectPanel = StartRoutine(CoShowSelectPanel());
    }

    public void CloseEquipmentSelectPanel()
    {
        m_EquipmentBaseContainer?.SetActive(true);
        m_SelectEquipmentPanel?.SetActive(false);
    }

    // The list is built at once and shown a frame later, once the old rows are gone and the new ones can be laid out.
    private IEnumerator CoShowSelectPanel()
    {
        if (m_SelectEquipmentText != null)
            m_SelectEquipmentText.Value = GetEquipmentSelectTitleText(m_EquipmentSelectMode);
        UpdateEquipmentSelectPanel();
        yield return null;
        m_EquipmentBaseContainer?.SetActive(false);
        m_SelectEquipmentPanel?.SetActive(true);
        if (m_SelectItemContainer != null)
            Layout.RebuildNow(m_SelectItemContainer);
    }

    public void UpdateEquipmentSelectPanel()
    {
        // The overlays belong to the rows removed just below, so the record has to be emptied with
        // them or it would keep pointing at discarded objects.
        m_DLCEquipmentsLock.Clear();
        SceneObject container = m_SelectItemContainer!;
        Utils.RemoveAllChildren(container.Transform);
        EquipmentSelectMode mode = m_EquipmentSelectMode;
        // With no slot chosen the list stays empty; GetEquipments would throw for this mode.
        if (mode == EquipmentSelectMode.None)
            return;

        if (!IsWeaponMode(mode))
        {
            SceneObject grid = World.Instantiate(m_CategoryGridPrefab!, container);
            GenerateEquipmentItems(grid, GetOrderedEquipments(GetEquipments(mode)));
        }
        else
        {
            // The weapon in the opposite slot, which is taken out of the candidates below.
            Equipment other = mode == EquipmentSelectMode.PrimaryWeapon ? Loadout.secondaryWeapon : Loadout.primaryWeapon;
            foreach (WeaponType category in m_WeaponTypes)
            {
                // Heavy weapons are listed only for the primary slot and only under the Juggernaut
                // perk; in the other cases the category is skipped before its title is made, so no
                // empty heading appears.
                if (category == WeaponType.HeavyWeapon && !(mode == EquipmentSelectMode.PrimaryWeapon && m_SelectedPerk == PerkType.Juggernaut))
                    continue;
                SceneObject title = World.Instantiate(m_CategoryTitlePrefab!, container);
                title.Get<TextLabel>()!.Value = GetWeaponCategoryText(category);
                // A fresh copy, so removing the other weapon does not alter the catalogue.
                List<Equipment> list = GetWeaponEquipmentList(category);
                // The starting pistol may be carried twice; any other weapon only once.
                if (other != Equipment.Weapon_Glock17)
                    list.Remove(other);
                SceneObject grid = World.Instantiate(m_CategoryGridPrefab!, container);
                GenerateEquipmentItems(grid, GetOrderedEquipments([.. list]));
                World.Instantiate(m_CategorySpacePrefab!, container);
            }
        }
        if (m_SelectItemScrollRect != null)
            m_SelectItemScrollRect.NormalizedPosition = new Vector2(0f, 1f);
    }

    public void GenerateEquipmentItems(SceneObject gridContainer, Equipment[] equipments)
    {
        LanguageSchemeEquipmentView texts = LanguageManager.Data.equipmentView;
        PlayerData profile = PlayerDataManager.SavedData;
        foreach (Equipment e in equipments)
        {
            EquipmentInfo rec = GetEquipmentInfo(e);
            SceneObject item = World.Instantiate(m_SelectItemPrefab!, gridContainer);
            Transform button = item.Transform.Find("EquipmentButton")!;
            button.Find("EquipmentImage")!.Object.Get<UiImage>()!.OverrideSprite = rec.sprite;
            button.Find("EquipmentName")!.Object.Get<TextLabel>()!.Value = rec.name;
            SceneObject locked = button.Find("Locked")!.Object;

            bool owned = profile.HasEquipment(e);
            bool consumable = IsConsumable(e);
            DLCType pack = GetDLCType(e);
            bool packOwned = profile.HasDLC(pack);
            // Recorded even when the pack is owned and the overlay stays hidden; hiding it again
            // later does no harm.
            if (pack != DLCType.None)
            {
                if (!m_DLCEquipmentsLock.TryGetValue(pack, out List<SceneObject>? locks))
                    m_DLCEquipmentsLock[pack] = locks = new List<SceneObject>();
                locks.Add(locked);
            }
            // For a pack item only the pack counts, so owning the item alone does not unlock it.
            // The empty choice is never locked, as there is nothing to buy.
            bool isLocked = pack != DLCType.None ? !packOwned : e != Equipment.None && !owned;
            if (isLocked)
            {
                string text;
                // The first match wins. A locked item whose pack is owned can only be one without
                // a pack, so the two middle cases give ordinary prices and the last one names the
                // missing pack.
                if (consumable)
                    text = LockText(texts.buy, "1ed300", "$" + rec.cost);
                else if (packOwned && rec.goldOnly)
                    text = LockText(texts.unlock, "ffb200", rec.cost / GameSettings.GoldPerCash + "G");
                else if (packOwned)
                    text = LockText(texts.unlock, "1ed300", "$" + rec.cost);
                else
                    text = string.Format("<color=#FFB200>{0}\n{1}</color>", GetDLCText(pack), texts.dlcRequired);
                button.Find("Locked/UnlockText")!.Object.Get<TextLabel>()!.Value = text;
            }
            // Each row's handler keeps its own item and overlay, which lets a purchase unlock
            // exactly the row that was tapped.
            button.Object.Get<UiButton>()!.OnClick.Add(() => OnItemClicked(e, locked));
            locked.SetActive(isLocked);
        }
    }

    private static string LockText(string label, string color, string price) =>
        string.Format("{0}\n<color=#{1}>{2}</color>", label, color, price);

    private void OnItemClicked(Equipment e, SceneObject locked)
    {
        // The empty choice has no price or description, so it goes to Equip at once without the
        // confirm panel.
        if (e == Equipment.None)
        {
            Equip(Equipment.None);
            return;
        }
        m_SelectedEquipmentLock = locked;
        OpenEquipmentConfirmPanel(e);
        PlayClickSound();
    }
}
