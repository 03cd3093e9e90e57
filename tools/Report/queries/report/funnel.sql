-- The way from the first start to a won level: players who reached each step, the share of all players, and the
-- share kept from the step before. "Main menu" counts a run that reached the ad start-up report (sent 10 s after
-- the start, when the menu is up) or any step of the menu.
WITH reached AS (
    SELECT player_id,
           1 AS first_start,
           max(CASE WHEN event IN ('Device_Settings', 'PlayButton_in_MainMenu')
                      OR event LIKE 'Mode\_%' ESCAPE '\' OR event LIKE 'Character\_%' ESCAPE '\'
                    THEN 1 ELSE 0 END) AS main_menu,
           max(CASE WHEN event = 'PlayButton_in_MainMenu' THEN 1 ELSE 0 END) AS play_pressed,
           max(CASE WHEN regexp_full_match(event, 'Mode_[0-9]+_Selected') THEN 1 ELSE 0 END) AS episode_chosen,
           max(CASE WHEN level_step = 'Start' THEN 1 ELSE 0 END) AS level_started,
           max(CASE WHEN level_step = 'Win' THEN 1 ELSE 0 END) AS level_won
    FROM events
    GROUP BY player_id
),
steps AS (
    SELECT 1 AS step_no, 'First start' AS step, sum(first_start) AS players FROM reached
    UNION ALL SELECT 2, 'Main menu', sum(main_menu) FROM reached
    UNION ALL SELECT 3, 'Play pressed', sum(play_pressed) FROM reached
    UNION ALL SELECT 4, 'Episode chosen', sum(episode_chosen) FROM reached
    UNION ALL SELECT 5, 'Level started', sum(level_started) FROM reached
    UNION ALL SELECT 6, 'Level won', sum(level_won) FROM reached
)
SELECT step,
       coalesce(players, 0) AS players,
       round(100.0 * coalesce(players, 0) / nullif(first_value(players) OVER (ORDER BY step_no), 0), 1) AS pct_of_first_start,
       round(100.0 * coalesce(players, 0) / nullif(lag(players) OVER (ORDER BY step_no), 0), 1) AS pct_kept_from_previous
FROM steps
ORDER BY step_no;
