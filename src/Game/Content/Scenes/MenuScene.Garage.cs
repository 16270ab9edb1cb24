/*
 * Builds three pieces of the menu canvas: the garage view, the bar across the top and the level
 * selection. The first two builders hang their objects under the canvas root and store the
 * controls in GarageMenu's fields; the level panel keeps its references in its own
 * LevelSelectPager and in one LevelItem per grid cell. MenuScene.Build calls these builders,
 * passes the returned panels to the menus and then switches them off, so nothing here decides when
 * a view shows. Texts that depend on the vehicle, the level or the page are created empty and
 * filled in later.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Game.Menus;

namespace SirenRun.Game.Content.Scenes;

public static partial class MenuScene
{
    // Over the showroom: a drag area to turn the camera, the side arrows, the vehicle's name and the action row.
    static SceneObject BuildGaragePanel(SceneObject root, GarageMenu garage, Showroom showroom)
    {
        var panel = UiFactory.Fill(root, "panelGarage").SceneObject;
        var drag = UiFactory.Fill(panel, "Drag Area").SceneObject;
        // The clear image draws nothing visible but gives the area a surface that the pointer can
        // hit. It is created before the arrows and buttons so that they lie over it and keep their
        // own clicks.
        drag.AddComponent<Image>().Color = Color.Clear;
        // The drag handler needs just the orbit camera, so it captures this local and not the
        // whole showroom record.
        var orbit = showroom.Camera;
        drag.AddComponent<EventTrigger>().Add(EventTriggerType.Drag, e => orbit.OnDrag(e));

        var fade = UiFactory.Rect(panel, "Bottom Shade", MenuStyle.Bottom, Vector2.Zero, new Vector2(0f, 250f));
        // Spreading the anchors from the left to the right corner makes the width follow the
        // panel. The size has to be set again afterwards, because its X now means extra width
        // beyond the anchors: 0 is exactly the panel's width, and 250 stays the height.
        fade.AnchorMin = new Vector2(0f, 0f);
        fade.AnchorMax = new Vector2(1f, 0f);
        fade.SizeDelta = new Vector2(0f, 250f);
        var shadeImage = fade.SceneObject.AddComponent<Image>();
        shadeImage.Color = new Color(0.03f, 0.04f, 0.08f, 0.72f);
        // The shade overlaps the lowest 250 units of the drag area; without this, a drag that
        // starts there would hit the shade and not turn the camera.
        shadeImage.RaycastTarget = false;

        garage.btnL = MenuStyle.IconButton(panel, "btnL", IconShape.ArrowLeft, new Vector2(0f, 0.5f), new Vector2(40f, 30f), 88f, MenuStyle.Neutral);
        garage.btnR = MenuStyle.IconButton(panel, "btnR", IconShape.ArrowRight, new Vector2(1f, 0.5f), new Vector2(-40f, 30f), 88f, MenuStyle.Neutral);

        var name = UiFactory.Label(panel, "carName", "", MenuStyle.Bottom, new Vector2(0f, 170f), new Vector2(700f, 56f), 42f, TextAnchor.MiddleCenter);
        name.Style = FontStyle.Bold;
        garage.carName = name;

        // Caption, coin and amount share one parent, so GarageMenu can show or hide the whole
        // price through priceRow. Inside the 360 units the caption takes 0 to 150, the coin 166 to
        // 196 and the amount 206 to 356.
        var price = UiFactory.Rect(panel, "carPrice Row", MenuStyle.Bottom, new Vector2(0f, 122f), new Vector2(360f, 40f)).SceneObject;
        var priceLabel = MenuStyle.Label(price, "Price Label", 34, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(150f, 40f), 22f, TextAnchor.MiddleRight);
        priceLabel.Color = MenuStyle.Muted;
        MenuStyle.Coin(price, "Coin", new Vector2(0f, 0.5f), new Vector2(166f, 0f), 30f);
        var priceText = UiFactory.Label(price, "carPrice", "", new Vector2(0f, 0.5f), new Vector2(206f, 0f), new Vector2(150f, 40f), 30f, TextAnchor.MiddleLeft);
        priceText.Style = FontStyle.Bold;
        priceText.Color = MenuStyle.Gold;
        garage.carPrice = priceText;
        garage.priceRow = price;

        // Play spans x -160 to 160 and so overlaps both Buy (-285 to -15) and Ads (15 to 285).
        // They are alternatives for the same strip, and the choice between them is not made here.
        garage.btnPlay = MenuStyle.Button(panel, "btnPlay", 32, MenuStyle.Bottom, new Vector2(0f, 34f), new Vector2(320f, 74f), MenuStyle.Red, 32f, IconShape.Play);
        garage.btnBuy = MenuStyle.Button(panel, "btnBuy", 33, MenuStyle.Bottom, new Vector2(-150f, 34f), new Vector2(270f, 68f), MenuStyle.Blue, 28f, IconShape.Check);
        garage.btnAds = MenuStyle.Button(panel, "btnAds", 36, MenuStyle.Bottom, new Vector2(150f, 34f), new Vector2(270f, 68f), MenuStyle.Neutral, 20f, IconShape.Play);

        // Kept in a local and not in GarageMenu, because its click and its focus are wired up at
        // the end of this method.
        var btnReplays = MenuStyle.Button(panel, "btnReplays", ReplaysMenu.TitleEntry, MenuStyle.TopLeft, new Vector2(125f, -130f), new Vector2(210f, 56f), MenuStyle.Neutral, 22f, IconShape.Play);

        // Same anchor, position and size as btnBuy, so the lock plate takes that button's place
        // exactly. Move or resize the two together.
        var locked = UiFactory.Panel(panel, "lockCarGo", MenuStyle.Bottom, new Vector2(-150f, 34f), new Vector2(270f, 68f), new Color(0.3f, 0.12f, 0.14f, 0.95f), 16);
        MenuStyle.Icon(locked.SceneObject, "Lock", IconShape.Lock, new Vector2(0f, 0.5f), new Vector2(14f, 0f), 34f, MenuStyle.TextColor);
        var lockText = MenuStyle.Label(locked.SceneObject, "Text", 37, new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(204f, 60f), 18f, TextAnchor.MiddleLeft);
        lockText.Color = MenuStyle.TextColor;
        garage.lockCarGo = locked.SceneObject;

        // The replays of earlier drives, over the garage; Back returns to it.
        var replays = ReplaysPanel.Build(panel);
        // Closing the list gives the selection back to the button that opened it, so keyboard and
        // gamepad users carry on from where they were.
        replays.closed = () => btnReplays.Select();
        Flow.ClickListener.Listen(btnReplays, replays.Open);
        return panel;
    }

    // Full-width bar: back on the left, the view's title in the middle, the player's money on the right.
    static SceneObject BuildTopBar(SceneObject root, GarageMenu garage)
    {
        var bar = UiFactory.Rect(root, "panelTop", MenuStyle.Top, Vector2.Zero, new Vector2(0f, 84f));
        // Both anchors sit on the top edge, so the bar stretches with the canvas width while its
        // height stays 84.
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.SizeDelta = new Vector2(0f, 84f);
        var o = bar.SceneObject;
        o.AddComponent<Image>().Color = MenuStyle.Ink;
        UiFactory.Panel(o, "Red Edge", new Vector2(0f, 0f), Vector2.Zero, new Vector2(640f, 3f), MenuStyle.Red, 0).RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        var blue = UiFactory.Panel(o, "Blue Edge", new Vector2(1f, 0f), Vector2.Zero, new Vector2(640f, 3f), MenuStyle.Blue, 0);

        garage.btnB = MenuStyle.Button(o, "btnB", 5, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(170f, 56f), MenuStyle.Neutral, 22f, IconShape.ArrowLeft);

        // The two titles share one spot and are stored as scene objects, so changing the view
        // means switching one off and the other on. The bar starts with the garage title.
        var titleGarage = MenuStyle.Label(o, "titleGarage", 30, MenuStyle.Center, Vector2.Zero, new Vector2(600f, 56f), 36f);
        titleGarage.Style = FontStyle.Bold;
        garage.titleGarage = titleGarage.SceneObject;
        var titleSelect = MenuStyle.Label(o, "titleSelectLevel", 31, MenuStyle.Center, Vector2.Zero, new Vector2(600f, 56f), 36f);
        titleSelect.Style = FontStyle.Bold;
        garage.titleSelectLevel = titleSelect.SceneObject;
        titleSelect.SceneObject.SetActive(false);

        // In the 210-unit plate the coin covers 12 to 46 and the amount 52 to 192. The amount is
        // right-aligned, so its last digit stays put and longer sums grow towards the coin.
        var money = UiFactory.Panel(o, "Money", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(210f, 56f), new Color(0f, 0f, 0f, 0.35f), 28);
        MenuStyle.Coin(money.SceneObject, "Coin", new Vector2(0f, 0.5f), new Vector2(12f, 0f), 34f);
        var amount = UiFactory.Label(money.SceneObject, "playerMoneyLabel", "0", new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(140f, 50f), 30f, TextAnchor.MiddleRight);
        amount.Style = FontStyle.Bold;
        amount.Color = MenuStyle.Gold;
        garage.playerMoneyLabel = amount;
        _ = blue;
        return o;
    }

    // A card with a 3 × 3 grid of mission buttons, page arrows at its sides and the page number below.
    static SceneObject BuildLevelPanel(SceneObject root)
    {
        var panel = UiFactory.Fill(root, "panelSelectLevel").SceneObject;
        // Fills the whole panel at 45 % opacity, which dims the view around the card.
        panel.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.06f, 0.45f);
        var card = MenuStyle.CardPanel(panel, "Card", MenuStyle.Center, new Vector2(0f, -28f), new Vector2(640f, 520f));
        // The pager sits on the panel itself and is filled in below; this is why the method needs
        // no GarageMenu.
        var pager = panel.AddComponent<LevelSelectPager>();
        const float w = 176f, h = 124f, gap = 18f;
        for (int i = 0; i < LevelSelectPager.PerPage; i++)
        {
            // Slots run left to right, then down. The steps are 194 across and 142 down: slot 0
            // lands at (-194, 178), slot 4 at (0, 36) and slot 8 at (194, -106). With more than
            // nine per page, a fourth row would be centred at -248 and run into the page number.
            int col = i % 3, row = i / 3;
            var pos = new Vector2((col - 1) * (w + gap), 36f - (row - 1) * (h + gap));
            // The list order is the reading order of the grid. The index names a slot on the page,
            // not a level, since the same buttons serve all pages.
            pager.levelItemList.Add(LevelButton(card, i, pos, new Vector2(w, h)));
        }
        // The card reaches 320 units to either side; at 400 with a size of 80 the arrows begin at
        // 360 and stay clear of it. Their height matches the card's centre.
        pager.btnL = MenuStyle.IconButton(panel, "btnL", IconShape.ArrowLeft, MenuStyle.Center, new Vector2(-400f, -28f), 80f, MenuStyle.Neutral);
        pager.btnR = MenuStyle.IconButton(panel, "btnR", IconShape.ArrowRight, MenuStyle.Center, new Vector2(400f, -28f), 80f, MenuStyle.Neutral);
        var page = UiFactory.Label(card, "Page", "", MenuStyle.Bottom, new Vector2(0f, 46f), new Vector2(300f, 34f), 24f, TextAnchor.MiddleCenter);
        page.Style = FontStyle.Bold;
        pager.pageText = page;
        var hint = MenuStyle.Label(card, "Hint", 51, MenuStyle.Bottom, new Vector2(0f, 14f), new Vector2(560f, 28f), 18f);
        hint.Color = MenuStyle.Muted;
        return panel;
    }

    /// <summary>
    /// Makes one grid cell: a button with its LevelItem on the same object, the number in the upper
    /// part, and the stars and the lock both in the lower part.
    /// </summary>
    static LevelItem LevelButton(SceneObject card, int index, Vector2 position, Vector2 size)
    {
        var button = MenuStyle.Button(card, "Level " + index, -1, MenuStyle.Center, position, size, MenuStyle.Neutral);
        var o = button.SceneObject;
        var item = o.AddComponent<LevelItem>();
        var number = UiFactory.Label(o, "levelText", "", MenuStyle.Top, new Vector2(0f, -8f), new Vector2(size.X, 60f), 44f, TextAnchor.MiddleCenter);
        number.Style = FontStyle.Bold;
        item.levelText = number;

        var stars = UiFactory.Rect(o, "Stars", MenuStyle.Bottom, new Vector2(0f, 12f), new Vector2(126f, 38f)).SceneObject;
        for (int s = 0; s < 3; s++)
        {
            // Three 38-unit stars at 2, 44 and 86 fill the 126-unit row with a margin of 2 at both
            // ends.
            var x = new Vector2(2f + s * 42f, 0f);
            MenuStyle.Icon(stars, "Slot " + s, IconShape.Star, new Vector2(0f, 0.5f), x, 38f, MenuStyle.StarOff);
            // Just the gold star joins the list. The dull slot made before it lies underneath, so
            // switching a gold star off uncovers the slot and the row keeps its shape.
            item.starsList.Add(MenuStyle.Icon(stars, "Star " + s, IconShape.Star, new Vector2(0f, 0.5f), x, 38f, MenuStyle.Gold).SceneObject);
        }
        item.starsObject = stars;
        // The lock stands where the stars do, so a cell should show one or the other. Both are
        // left active here, and LevelItem holds the references needed to switch them.
        item.lockObject = MenuStyle.Icon(o, "Lock", IconShape.Lock, MenuStyle.Bottom, new Vector2(0f, 12f), 38f, MenuStyle.Muted).SceneObject;
        return item;
    }
}
