-- What the report's sections count of the events, gathered in one pass each: per player (the steps of the way
-- in, robots unlocked by a video, revenue) and per ad label.
CREATE OR REPLACE TABLE player_events AS
SELECT player_id,
       count(*) AS events,
       -- "Main menu" counts a run that reached the ad start-up report (sent 10 s after the start, when the menu
       -- is up) or any step of the menu
       max(CASE WHEN event IN ('Device_Settings', 'PlayButton_in_MainMenu') OR starts_with(event, 'Mode_')
                  OR starts_with(event, 'Character_') THEN 1 ELSE 0 END) AS main_menu,
       max(CASE WHEN event = 'PlayButton_in_MainMenu' THEN 1 ELSE 0 END) AS play_pressed,
       max(CASE WHEN event LIKE 'Mode\_%\_Selected' ESCAPE '\' THEN 1 ELSE 0 END) AS episode_chosen,
       max(CASE WHEN level_step = 'Start' THEN 1 ELSE 0 END) AS level_started,
       max(CASE WHEN level_step = 'Win' THEN 1 ELSE 0 END) AS level_won,
       -- of the events read, the only ones named so
       count(*) FILTER (WHERE starts_with(event, 'Character_')) AS robots_unlocked_by_video,
       sum(revenue) AS revenue
FROM events
GROUP BY player_id;

CREATE OR REPLACE TABLE ad_moments AS
SELECT ad_label, count(*) AS moments
FROM events
WHERE event = 'Ads_Analysis'
GROUP BY ad_label;
